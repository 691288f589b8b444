/*
 * Judges the game's synthesized sounds by measuring their samples: names and order, format,
 * loudness, length, edges, loop seams and the balance of music against cuts. The tests read the
 * one bank in SharedSoundBank and hand raw 16-bit samples to ClipMeasures, so none may write to
 * those samples. One-shot effects and loops follow opposite rules at their edges: an effect must
 * begin and end near zero, while a loop only has to join its own start smoothly. Just the
 * repeat-build test synthesizes a second bank.
 */
using Kaiten.Engine.Audio;
using Kaiten.Game.Content.Audio;
using Kaiten.Game.Audio;

namespace Kaiten.Game.Tests.Content;

public class SoundBankTests
{
    /// <summary>
    /// 16 bars of 4 beats at 60 / 96 = 0.625 s a beat: 64 * 0.625 = 40 s.
    /// </summary>
    private const double MusicSeconds = 16 * 4 * 60.0 / 96;

    /// <summary>
    /// Equal temperament counted from note 69 at 440 Hz: note 57 gives 440 * 2^-1 = 220 Hz. The
    /// divisor must stay 12.0, since integer division would give note 70 the pitch of note 69.
    /// </summary>
    private static double Frequency(int midiNote) => 440 * Math.Pow(2, (midiNote - 69) / 12.0);

    /// <summary>
    /// Compared with bank.All as a sequence, so adding or moving a clip in the bank needs the same
    /// change here; ClipNames turns each entry into a theory case.
    /// </summary>
    private static readonly string[] FieldOrder =
    [
        "music", "button", "fishCut", "shoot", "combo", "fail", "clear",
        "notCoin", "coinAdded", "noIntrnt", "purchase", "explode", "coin", "bombFuse",
        "fishCut2", "fishCut3", "fishCut4", "belt", "quotaNear", "stageClear",
        "knock", "knock2", "knock3", "comboBeat", "comboBeatHigh", "musicGroove", "musicNight",
    ];

    private static readonly string[] CutTakes = ["fishCut", "fishCut2", "fishCut3", "fishCut4"];

    public static IEnumerable<object[]> ClipNames() => FieldOrder.Select(name => new object[] { name });

    [Fact]
    public void Each_property_holds_the_clip_named_after_it()
    {
        var bank = SharedSoundBank.Instance;
        var properties = typeof(SoundBank).GetProperties().Where(p => p.PropertyType == typeof(AudioClip)).ToList();

        // The type filter passes over collections such as FishCutVariants, so there are fewer
        // properties than clip names.
        Assert.Equal(21, properties.Count);
        foreach (var property in properties)
        {
            // Lowers the first letter and drops the "Clip" ending: MusicGrooveClip must hold the
            // clip named "musicGroove". A clip assigned to the wrong property fails here.
            var field = char.ToLowerInvariant(property.Name[0]) + property.Name[1..^"Clip".Length];
            Assert.Equal(field, ((AudioClip)property.GetValue(bank)!).Name);
        }

        Assert.Equal(FieldOrder, bank.All.Select(c => c.Name));
        Assert.Equal(CutTakes, bank.FishCutVariants.Select(c => c.Name));
        Assert.Equal(["knock", "knock2", "knock3"], bank.BoardKnockTakes.Select(c => c.Name));
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_audible_mono_44100_and_never_clips(string name)
    {
        var clip = SharedSoundBank.Clip(name);

        Assert.Equal(44100, clip.Frequency);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(ClipMeasures.Rms(clip.Samples), 0.02 * short.MaxValue, 0.5 * short.MaxValue);
        // The upper bound stops one short of full scale, so a clip that touches 32767, as a
        // clamped one would, fails. The lower bound, about 4915, catches a clip too faint to hear.
        Assert.InRange(ClipMeasures.Peak(clip.Samples), 0.15 * short.MaxValue, short.MaxValue - 1);
    }

    [Theory]
    [InlineData("button", 0.030, 0.050)]
    [InlineData("shoot", 0.120, 0.160)]
    [InlineData("fishCut", 0.100, 0.140)]
    [InlineData("fishCut2", 0.100, 0.140)]
    [InlineData("fishCut3", 0.100, 0.140)]
    [InlineData("fishCut4", 0.100, 0.140)]
    [InlineData("quotaNear", 0.3, 0.8)]
    [InlineData("stageClear", 1.0, 2.5)]
    [InlineData("combo", 0.3, 1.5)]
    [InlineData("fail", 0.3, 1.2)]
    [InlineData("clear", 0.5, 2.0)]
    [InlineData("notCoin", 0.15, 0.6)]
    [InlineData("coinAdded", 0.2, 0.8)]
    [InlineData("noIntrnt", 0.1, 0.5)]
    [InlineData("purchase", 0.3, 1.2)]
    [InlineData("explode", 0.8, 2.5)]
    [InlineData("coin", 0.15, 0.6)]
    [InlineData("knock", 0.06, 0.12)]
    [InlineData("knock2", 0.06, 0.12)]
    [InlineData("knock3", 0.06, 0.12)]
    [InlineData("comboBeat", 0.3, 0.6)]
    [InlineData("comboBeatHigh", 0.3, 0.6)]
    public void Effects_are_as_short_as_their_recipe(string name, double minSeconds, double maxSeconds) =>
        Assert.InRange(SharedSoundBank.Clip(name).Length, minSeconds, maxSeconds);

    [Theory]
    [InlineData("button")]
    [InlineData("fishCut")]
    [InlineData("shoot")]
    [InlineData("combo")]
    [InlineData("fail")]
    [InlineData("clear")]
    [InlineData("notCoin")]
    [InlineData("coinAdded")]
    [InlineData("noIntrnt")]
    [InlineData("purchase")]
    [InlineData("explode")]
    [InlineData("coin")]
    [InlineData("fishCut2")]
    [InlineData("fishCut3")]
    [InlineData("fishCut4")]
    [InlineData("quotaNear")]
    [InlineData("stageClear")]
    [InlineData("knock")]
    [InlineData("knock2")]
    [InlineData("knock3")]
    [InlineData("comboBeat")]
    [InlineData("comboBeatHigh")]
    public void Effects_start_and_end_at_silence_so_no_click_is_heard(string name)
    {
        var samples = SharedSoundBank.Clip(name).Samples;

        // One percent of full scale is 327.67, so 327 passes and 328 fails. The cast to int
        // matters: Math.Abs on a short throws for -32768.
        Assert.InRange(Math.Abs((int)samples[0]), 0, 0.01 * short.MaxValue);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 0.01 * short.MaxValue);
    }

    /// <summary>
    /// Four decimals let the length stray by about two samples at 44100 Hz; a third sample already
    /// rounds to 40.0001.
    /// </summary>
    [Fact]
    public void Music_is_sixteen_bars_at_ninety_six_beats_a_minute() =>
        Assert.Equal(MusicSeconds, SharedSoundBank.Instance.MusicClip.Length, precision: 4);

    [Fact]
    public void The_musics_layers_are_exactly_as_long_as_the_music_so_they_keep_in_step_over_every_repeat()
    {
        var bank = SharedSoundBank.Instance;
        Assert.Equal(bank.MusicClip.Samples.Length, bank.MusicGrooveClip.Samples.Length);
        Assert.Equal(bank.MusicClip.Samples.Length, bank.MusicNightClip.Samples.Length);
    }

    [Theory]
    [InlineData("music", 0.90)]
    [InlineData("bombFuse", 0.99)]
    [InlineData("belt", 0.99)]
    [InlineData("musicGroove", 0.90)]
    [InlineData("musicNight", 0.90)]
    public void Loops_run_from_their_end_into_their_start_without_a_jump(string name, double typicalStepQuantile)
    {
        // The fuse is noise, where every step is as likely as another; only a wide quantile
        // tells a click from a step of the noise itself.
        var samples = SharedSoundBank.Clip(name).Samples;

        // The step from last sample to first is held against the clip's own steps, so no fixed
        // threshold has to suit both smooth and noisy loops.
        Assert.InRange(ClipMeasures.SeamJump(samples), 0, ClipMeasures.StepQuantile(samples, typicalStepQuantile));
    }

    [Fact]
    public void Notes_ringing_at_the_musics_end_ring_on_at_its_start()
    {
        // A loop that drops the tails of its last bar starts its next round with those notes
        // cut dead. Compare each note of the key over the last and the first tenth of a second.
        var samples = SharedSoundBank.Instance.MusicClip.Samples;
        const int window = 4096;
        int[] pentatonic = [0, 2, 4, 7, 9];
        // Keeps the notes from 45 to 88 whose distance above note 62, within the octave, is in the
        // scale. Adding 120 keeps the remainder from going negative: 45 gives 103 % 12 = 7 and is
        // kept, where -17 % 12 = -5 would be missed.
        var notes = Enumerable.Range(45, 44).Where(midi => pentatonic.Contains((midi - 62 + 120) % 12)).ToList();
        var atEnd = notes.ToDictionary(midi => midi, midi => ClipMeasures.ToneLevel(samples, samples.Length - window, window, Frequency(midi)));
        var atStart = notes.ToDictionary(midi => midi, midi => ClipMeasures.ToneLevel(samples, 0, window, Frequency(midi)));
        // Notes under a twentieth of the loudest are left out, as a ratio between two near-silent
        // levels says nothing about a cut tail.
        var audible = atEnd.Values.Max() * 0.05;

        Assert.All(notes.Where(midi => atEnd[midi] >= audible), midi => Assert.True(
            atStart[midi] >= 0.5 * atEnd[midi],
            $"MIDI note {midi}: {atEnd[midi]:F1} at the end, {atStart[midi]:F1} at the start"));
    }

    [Fact]
    public void At_their_playing_volumes_the_music_in_play_sits_a_few_dB_under_every_take_of_the_cut()
    {
        // Measured as the mix is heard: the loudest 50 ms of a cut at 0.7 against the typical 50 ms
        // of the music in play, the koto at 0.1 and the band with it at its volume (a meter on the
        // captured mix, its windows on a fixed grid, reads about a dB less). Closer than 4 dB and a
        // cut no longer stands out over the music; further than 9 and the music sinks away under the table.
        var bank = SharedSoundBank.Instance;
        var koto = bank.MusicClip.Samples;
        var band = bank.MusicGrooveClip.Samples;
        // Mixes sample by sample, which relies on the band being at least as long as the koto. The
        // clamp comes before the cast because an out-of-range sum would otherwise wrap to the
        // opposite sign.
        var inPlay = koto.Select((s, i) => (short)Math.Clamp(Math.Round((0.1 * s) + (SoundManage.GrooveVolume * band[i])), short.MinValue, short.MaxValue)).ToArray();
        var music = ClipMeasures.WindowLevels(inPlay, 1).Order().ToArray();
        // The median window, so a few loud notes or rests do not shift what counts as typical.
        var typical = music[music.Length / 2];

        Assert.All(bank.FishCutVariants, take =>
            Assert.InRange(ClipMeasures.WindowLevels(take.Samples, 0.7).Max() - typical, 4, 9));
    }

    [Fact]
    public void Building_the_bank_twice_gives_the_same_samples()
    {
        var first = SharedSoundBank.Instance.All;
        // Synthesizes everything afresh instead of using the shared bank, which would only compare
        // it with itself. SoundCacheTests leans on this repeatability when it compares remade
        // banks with the shared one.
        var second = new SoundBank().All;

        Assert.All(first.Zip(second), pair => Assert.Equal(pair.First.Samples, pair.Second.Samples));
    }
}
