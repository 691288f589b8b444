/*
 * Checks the WAV output in two ways: one test reads a small clip's header back field by field from
 * memory, the other writes each clip of the shared bank to disk for listening and checks the file
 * sizes. The expected numbers are worked out here from the sample count, channels and frequency.
 */
using System.Text;
using Kaiten.Engine.Audio;
using Kaiten.Game.Content.Audio;
using Kaiten.Tests.Shared;
using Xunit.Abstractions;

namespace Kaiten.Game.Tests.Content;

public class WavWriterTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, 44100)]
    [InlineData(2, 22050)]
    public void Header_describes_the_samples_that_follow_it(int channels, int frequency)
    {
        // Six samples divide evenly into one or two channels, and the values include both ends of
        // the 16-bit range.
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue, 1234];
        var stream = new MemoryStream();

        WavWriter.Write(new AudioClip("probe", samples, frequency, channels), stream);

        var reader = new BinaryReader(new MemoryStream(stream.ToArray()));
        // Each read moves the reader on, so these lines must keep the order of the fields. For six
        // samples the RIFF size is 36 + 12 = 48, and both cases have a byte rate of 88200.
        Assert.Equal("RIFF", Encoding.ASCII.GetString(reader.ReadBytes(4)));
        Assert.Equal(36 + samples.Length * 2, reader.ReadInt32());
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(reader.ReadBytes(8)));
        Assert.Equal(16, reader.ReadInt32());
        Assert.Equal(1, reader.ReadInt16());
        Assert.Equal(channels, reader.ReadInt16());
        Assert.Equal(frequency, reader.ReadInt32());
        Assert.Equal(frequency * channels * 2, reader.ReadInt32());
        Assert.Equal(channels * 2, reader.ReadInt16());
        Assert.Equal(16, reader.ReadInt16());
        Assert.Equal("data", Encoding.ASCII.GetString(reader.ReadBytes(4)));
        Assert.Equal(samples.Length * 2, reader.ReadInt32());
        Assert.Equal(samples, Enumerable.Range(0, samples.Length).Select(_ => reader.ReadInt16()));
        Assert.Equal(reader.BaseStream.Length, reader.BaseStream.Position);
    }

    [Fact]
    public void Writes_every_sound_of_the_game_to_listen_to()
    {
        // The run's own folder: runs side by side never write over each other's files.
        var folder = Directory.CreateDirectory(Path.Combine(TestFolders.Root, "sounds")).FullName;

        foreach (var clip in SharedSoundBank.Instance.All)
        {
            var path = Path.Combine(folder, clip.Name + ".wav");
            WavWriter.Write(clip, path);
            // 44 header bytes plus two per sample: 40 s of mono at 44100 Hz is 1,764,000 samples,
            // so 3,528,044 bytes.
            Assert.Equal(44 + clip.Samples.Length * 2, new FileInfo(path).Length);
        }

        output.WriteLine($"Sounds written to {folder}");
    }
}
