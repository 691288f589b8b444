// How loud a captured mix is: `dotnet run scripts/mix-loudness.cs -- mix.wav [from-seconds] [to-seconds]`.
// Reads the 16-bit or float WAV that OpenAL Soft's wave driver writes (the header's lengths may be 0
// until the game exits, so everything after the data chunk's start is taken) and prints the sample
// peak, the RMS, the integrated loudness (ITU-R BS.1770: K-weighted, 400 ms blocks, gated), the
// short-term loudness (3 s windows every second: median and loudest) and how many samples clipped.
using System.Buffers.Binary;

if (args.Length < 1)
{
    Console.Error.WriteLine("usage: dotnet run scripts/mix-loudness.cs -- MIX.wav [FROM_SECONDS] [TO_SECONDS]");
    return 2;
}
var bytes = File.ReadAllBytes(args[0]);
var (channels, rate, samples) = Decode(bytes);
var from = args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
var to = args.Length > 2 ? double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : double.MaxValue;
var frames = samples.Length / channels;
// Both ends are frame numbers clamped to the file, and end is never below start, so a reversed or
// late range gives an empty span instead of a bad index.
var start = (int)Math.Clamp(from * rate, 0, frames);
var end = (int)Math.Clamp(to * rate, start, frames);

double peak = 0, sum = 0;
var clipped = 0;
for (var i = start * channels; i < end * channels; i++)
{
    var v = Math.Abs(samples[i]);
    peak = Math.Max(peak, v);
    sum += v * v;
    // 16-bit full scale decodes to 32767 / 32768 = 0.99997, so the limit sits just below 1; 16-bit
    // magnitudes from 32736 up count.
    if (v >= 0.999) clipped++;
}

// K-weighting, each channel on its own, then the mean square a frame summed over the channels.
var weighted = new double[end - start];
for (var c = 0; c < channels; c++)
{
    // Filters keep history, so each channel needs its own pair; they start from silence at the
    // span's first frame.
    var shelf = Biquad.Shelf(rate);
    var highPass = Biquad.HighPass(rate);
    for (var f = start; f < end; f++)
    {
        var y = highPass.Process(shelf.Process(samples[(f * channels) + c]));
        weighted[f - start] += y * y;
    }
}

// The 1e-20 keeps the logarithm finite: digital silence gives about -200.7 instead of minus
// infinity.
double Loudness(double meanSquare) => -0.691 + (10 * Math.Log10(meanSquare + 1e-20));
// Mean power of each full window; a shorter tail is dropped. At 48000 Hz, 0.4 and 0.1 s give
// windows of 19200 frames every 4800, so one second yields 7 blocks.
List<double> Blocks(double seconds, double hop)
{
    var length = (int)(seconds * rate);
    var step = (int)(hop * rate);
    var blocks = new List<double>();
    for (var at = 0; at + length <= weighted.Length; at += step)
    {
        double s = 0;
        for (var i = at; i < at + length; i++) s += weighted[i];
        blocks.Add(s / length);
    }
    return blocks;
}

var momentary = Blocks(0.4, 0.1).Where(b => Loudness(b) > -70).ToList();
var ungated = momentary.Count > 0 ? momentary.Average() : 0;
// Second gate, 10 below the loudness of the mean power that passed -70. With blocks at -20, -20
// and -50 that mean is about -21.8 and the gate -31.8, so the quiet block drops and the result is
// -20.
var gated = momentary.Where(b => Loudness(b) > Loudness(ungated) - 10).ToList();
var integrated = gated.Count > 0 ? Loudness(gated.Average()) : double.NegativeInfinity;
// Not gated. Empty when the span is under 3 s, and its line is then not printed; the median of an
// even count is the upper middle value.
var shortTerm = Blocks(3, 1).Select(Loudness).Order().ToList();
string Db(double amplitude) => $"{20 * Math.Log10(amplitude + 1e-20):F1} dBFS";

Console.WriteLine($"{args[0]}: {(end - start) / (double)rate:F1} s, {channels} channels at {rate} Hz");
Console.WriteLine($"peak {Db(peak)}, RMS {Db(Math.Sqrt(sum / Math.Max(1, (end - start) * channels)))}, clipped samples {clipped}");
Console.WriteLine($"integrated {integrated:F1} LUFS");
if (shortTerm.Count > 0)
    Console.WriteLine($"short-term (3 s) median {shortTerm[shortTerm.Count / 2]:F1} LUFS, loudest {shortTerm[^1]:F1} LUFS, quietest {shortTerm[0]:F1} LUFS");
return 0;

// Walks the chunks from byte 12 and returns at the data chunk, so the fmt chunk must come before
// it: sample width, channels and rate are taken from there.
static (int Channels, int Rate, float[] Samples) Decode(byte[] bytes)
{
    if (bytes.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(bytes) != 0x52494646) throw new InvalidDataException("not a RIFF file");
    int at = 12, channels = 0, rate = 0, bits = 0, format = 0;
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
            // In the extensible format the real code is the first two bytes of the sub-format
            // field, at offset 24.
            if (format == 0xFFFE) format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 24));
        }
        else if (id == "data")
        {
            var width = bits / 8;
            // Integer division drops a partial frame at the end: 11 bytes of 16-bit stereo give 5
            // / 2 * 2 = 4 samples.
            var count = (bytes.Length - body) / width / channels * channels;
            var samples = new float[count];
            for (var i = 0; i < count; i++)
            {
                var p = body + (i * width);
                samples[i] = format == 3 ? BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(p)) : BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(p)) / 32768f;
            }
            return (channels, rate, samples);
        }
        // Chunks are padded to an even length: a size of 5 moves on 6 bytes.
        at = body + size + (size & 1);
    }
    throw new InvalidDataException("no data chunk");
}

/// <summary>One section of the K-weighting filter, made for the file's sample rate as BS.1770's analogue prototypes give it.</summary>
sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
{
    double x1, x2, y1, y2;

    public static Biquad Shelf(int rate)
    {
        const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
        // The shelf's gain at the top of the band is a squared, so the decibels are divided by 40,
        // not 20: a is about 1.259 and a * a about 1.585, or 4 dB.
        var a = Math.Pow(10, gainDb / 40);
        var w0 = 2 * Math.PI * f0 / rate;
        var alpha = Math.Sin(w0) / (2 * q);
        var cos = Math.Cos(w0);
        var root = 2 * Math.Sqrt(a) * alpha;
        var a0 = (a + 1) - ((a - 1) * cos) + root;
        return new Biquad(
            a * ((a + 1) + ((a - 1) * cos) + root) / a0,
            -2 * a * ((a - 1) + ((a + 1) * cos)) / a0,
            a * ((a + 1) + ((a - 1) * cos) - root) / a0,
            2 * ((a - 1) - ((a + 1) * cos)) / a0,
            ((a + 1) - ((a - 1) * cos) - root) / a0);
    }

    public static Biquad HighPass(int rate)
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        var w0 = 2 * Math.PI * f0 / rate;
        var alpha = Math.Sin(w0) / (2 * q);
        var cos = Math.Cos(w0);
        var a0 = 1 + alpha;
        // The three feed-forward terms sum to zero, so a constant offset fades out of the weighted
        // signal.
        return new Biquad((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    public double Process(double x)
    {
        // Samples must come in time order. There is no a0 here because the factories have already
        // divided by it.
        var y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
        (x2, x1, y2, y1) = (x1, x, y1, y);
        return y;
    }
}
