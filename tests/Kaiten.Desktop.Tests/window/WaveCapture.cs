using System.Buffers.Binary;

namespace Kaiten.Desktop.Tests.Window;

/// <summary>
/// The sound mix of a game run, as OpenAL Soft's <c>wave</c> driver writes it to a file in real time:
/// no sound card, and the file's length at any moment says how far the mix has got. Read while the
/// game runs (the header's lengths are only filled in at exit, so they are not trusted) or after.
/// </summary>
internal sealed class WaveCapture
{
    WaveCapture(string path) => Path = path;

    public string Path { get; }

    /// <summary>The configuration that makes OpenAL Soft write its mix to <see cref="Path"/>.</summary>
    public string ConfigPath => Path + ".conf";

    /// <summary>Makes a capture in <paramref name="folder"/>; give the game <see cref="Environment"/>.</summary>
    public static WaveCapture In(string folder)
    {
        var capture = new WaveCapture(System.IO.Path.Combine(folder, "mix.wav"));
        File.WriteAllText(capture.ConfigPath, $"[general]\ndrivers=wave\n\n[wave]\nfile={capture.Path}\n");
        return capture;
    }

    /// <summary>The variables that point OpenAL Soft at the configuration (and at the wave driver, over a default asking for none).</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string>
    {
        ["ALSOFT_CONF"] = ConfigPath,
        ["ALSOFT_DRIVERS"] = "wave",
    };

    /// <summary>How many bytes the file has now: where the mix has got to.</summary>
    public long Length => File.Exists(Path) ? new FileInfo(Path).Length : 0;

    /// <summary>Waits until the mix has <paramref name="seconds"/> more sound than it had at <paramref name="from"/> bytes: the game has played that long.</summary>
    public void WaitForMore(long from, double seconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!(ByteRate() is { } rate && Length - from >= rate * seconds))
        {
            if (clock.Elapsed.TotalSeconds > 60) throw new TimeoutException($"the game's sound did not go on for {seconds} s within 60 s");
            Thread.Sleep(50);
        }
    }

    /// <summary>The mix's bytes a second, from its header (written when the mix starts), or null before there is one.</summary>
    int? ByteRate()
    {
        if (Length < 44) return null;
        using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var header = new byte[32];
        stream.ReadExactly(header);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(28));
        return rate > 0 ? rate : null;
    }

    /// <summary>The mix written so far.</summary>
    public Mix Read()
    {
        using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return Mix.Parse(bytes);
    }

    /// <summary>Mono samples of the mix (channels averaged), with where each byte offset of the file falls in them.</summary>
    internal sealed class Mix
    {
        const ushort Pcm = 1;
        const ushort Float = 3;
        const ushort Extensible = 0xFFFE;

        readonly float[] samples;
        readonly int dataStart;
        readonly int frameBytes;

        Mix(float[] samples, int sampleRate, int dataStart, int frameBytes)
        {
            this.samples = samples;
            SampleRate = sampleRate;
            this.dataStart = dataStart;
            this.frameBytes = frameBytes;
        }

        public int SampleRate { get; }

        public double Seconds => (double)samples.Length / SampleRate;

        public static Mix Parse(byte[] bytes)
        {
            if (bytes.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(bytes) != 0x52494646 /* RIFF */) throw new InvalidDataException("not a RIFF file");
            int at = 12, channels = 0, rate = 0, bits = 0;
            ushort format = 0;
            while (at + 8 <= bytes.Length)
            {
                var id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
                var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4));
                var body = at + 8;
                if (id == "fmt ")
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body));
                    channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 2));
                    rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(body + 4));
                    bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 14));
                    // The extensible header names the real format in its sub-format's first two bytes.
                    if (format == Extensible) format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 24));
                }
                else if (id == "data")
                {
                    // Until the game exits the data chunk says 0 (or too little): take everything there is.
                    return Decode(bytes, body, format, channels, rate, bits);
                }
                at = body + size + (size & 1);
            }
            throw new InvalidDataException("no data chunk");
        }

        /// <summary>The loudness (root mean square) of the mix over the seconds from <paramref name="from"/> to <paramref name="to"/>.</summary>
        public double Rms(double from, double to)
        {
            var start = Math.Clamp((int)(from * SampleRate), 0, samples.Length);
            var end = Math.Clamp((int)(to * SampleRate), start, samples.Length);
            if (end == start) return 0;
            double sum = 0;
            for (var i = start; i < end; i++) sum += samples[i] * (double)samples[i];
            return Math.Sqrt(sum / (end - start));
        }

        /// <summary>The loudest stretch of <paramref name="window"/> seconds between two moments.</summary>
        public double LoudestRms(double from, double to, double window)
        {
            var loudest = 0.0;
            for (var t = from; t + window <= to; t += window / 2) loudest = Math.Max(loudest, Rms(t, t + window));
            return loudest;
        }

        /// <summary>The moment in the mix that a file length read during the run stood for.</summary>
        public double SecondsAt(long fileLength) => Math.Max(0, (double)(fileLength - dataStart) / frameBytes / SampleRate);

        static Mix Decode(byte[] bytes, int start, ushort format, int channels, int rate, int bits)
        {
            if (channels < 1 || rate < 1 || !((format == Pcm && bits == 16) || (format == Float && bits == 32)))
                throw new InvalidDataException($"unexpected sample format {format}, {bits} bits, {channels} channels");
            var frameBytes = channels * bits / 8;
            var frames = (bytes.Length - start) / frameBytes;
            var samples = new float[frames];
            for (var f = 0; f < frames; f++)
            {
                var sum = 0f;
                for (var c = 0; c < channels; c++)
                {
                    var at = start + (f * frameBytes) + (c * bits / 8);
                    sum += format == Float
                        ? BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at))
                        : BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at)) / 32768f;
                }
                samples[f] = sum / channels;
            }
            return new Mix(samples, rate, start, frameBytes);
        }
    }
}
