using System.Diagnostics;
using Kaiten.Engine.Audio;
using Kaiten.Engine.Diagnostics;

namespace Kaiten.Game.Content.Audio;

/// <summary>
/// Every sound of the game, synthesized once when the bank is made (or read back from the
/// <see cref="SoundCache"/> an earlier run kept it in): the music and the effects the sound
/// manager plays, the bomb's fuse loop, and what plays beside the rules' effects: the other takes
/// of the cut, the belt under play, the call as the quota nears, the stage's stinger, the knife's
/// knock on the bare board, the combo's beat and the music's layers for play. Each clip
/// is named after the sound manager's field it fills ("music" for <c>musicClip</c>, "fishCut" for
/// <c>fishCutClip</c>, ...; the other takes "fishCut2" and on, in <c>fishCutVariants</c>).
/// The same bank comes out sample for sample on every run.
/// </summary>
public sealed class SoundBank
{
    // How loud each effect peaks before the sound manager's volume. The rules fix every source's
    // volume, the music's at a tenth, so the clips are mastered close to full scale and the mix's
    // balance is the rules' volumes; the music's weight in play comes from its layers. Effects played
    // at a quarter of full volume or less are driven into a limiter as well, so they are dense
    // enough to be heard for what they are (a blast, a caught coin) beside the cut at 0.7.

    /// <summary>The cut, heard most: full enough to stand a few dB over the music in play.</summary>
    private const float CutPeak = 0.9f;

    /// <summary>The cut's body driven a little into the limiter, so its thump carries as far as its crack.</summary>
    private const float CutDrive = 3f;

    /// <summary>The effects played loud (the fail) or full of energy (jingles of many notes, the purchase's rattle).</summary>
    private const float EffectPeak = 0.85f;

    /// <summary>Light sounds: a tock, a few thin plucks, the knife on the board.</summary>
    private const float LightEffectPeak = 0.9f;

    /// <summary>Every effect peaks at most this high; the limiter's knee rounds what comes close.</summary>
    private const float QuietEffectPeak = 0.93f;

    /// <summary>How far the quiet effects are driven into the limiter: the blast most, its rumble is long.</summary>
    private const float QuietDrive = 2f;
    private const float BlastDrive = 3f;

    /// <summary>Steady tones carry far more energy per peak than a pluck or a ding, so they peak lower to sit level with them.</summary>
    private const float SteadyTonePeak = 0.45f;

    /// <summary>The belt is a bed under the music and the cuts, never in front of them.</summary>
    private const float BeltPeak = 0.3f;

    public SoundBank()
    {
        // The clips do not depend on one another and the music alone takes most of the time, so
        // each is made on the thread pool; the same samples come out whatever the order.
        var music = Make(() => KotoLoop.Build("music"));
        var button = Make(() => Mixer.Master("button", InterfaceSounds.Button(), LightEffectPeak));
        var cuts = CutTake.All.Select((take, i) => Make(() => Mixer.MasterDense(CutName(i), TableSounds.FishCut(take), CutPeak, CutDrive))).ToArray();
        var shoot = Make(() => Mixer.MasterDense("shoot", TableSounds.Shoot(), QuietEffectPeak, QuietDrive));
        var combo = Make(() => Mixer.Master("combo", JingleSounds.ComboStart(), LightEffectPeak));
        var fail = Make(() => Mixer.Master("fail", JingleSounds.Fail(), EffectPeak));
        var clear = Make(() => Mixer.MasterDense("clear", JingleSounds.Clear(), QuietEffectPeak, QuietDrive));
        var notCoin = Make(() => Mixer.Master("notCoin", InterfaceSounds.NotEnoughCoins(), SteadyTonePeak));
        var coinAdded = Make(() => Mixer.Master("coinAdded", InterfaceSounds.CoinsAdded(), EffectPeak));
        var noIntrnt = Make(() => Mixer.Master("noIntrnt", InterfaceSounds.NoConnection(), SteadyTonePeak));
        var purchase = Make(() => Mixer.Master("purchase", InterfaceSounds.Purchase(), EffectPeak));
        var explode = Make(() => Mixer.MasterDense("explode", TableSounds.Explode(), QuietEffectPeak, BlastDrive));
        var coin = Make(() => Mixer.MasterDense("coin", TableSounds.CoinCollect(), QuietEffectPeak, QuietDrive));
        var bombFuse = Make(() => Mixer.Master("bombFuse", TableSounds.BombFuse(), QuietEffectPeak));
        var belt = Make(() => Mixer.Master("belt", TableSounds.Belt(), BeltPeak));
        var quotaNear = Make(() => Mixer.Master("quotaNear", JingleSounds.QuotaNear(), EffectPeak));
        var stageClear = Make(() => Mixer.Master("stageClear", JingleSounds.StageClear(), EffectPeak));
        var knocks = KnockTake.All.Select((take, i) => Make(() => Mixer.Master(KnockName(i), TableSounds.BoardKnock(take), LightEffectPeak))).ToArray();
        var comboBeat = Make(() => Mixer.Master("comboBeat", JingleSounds.ComboBeat(ComboBeatNote), LightEffectPeak));
        var comboBeatHigh = Make(() => Mixer.Master("comboBeatHigh", JingleSounds.ComboBeat(ComboBeatNote + 12), LightEffectPeak));
        var groove = Make(() => MusicLayers.Groove("musicGroove"));
        var night = Make(() => MusicLayers.Night("musicNight"));
        Task<AudioClip>[] made =
        [
            music, button, cuts[0], shoot, combo, fail, clear, notCoin, coinAdded, noIntrnt, purchase, explode, coin, bombFuse,
            .. cuts[1..], belt, quotaNear, stageClear, .. knocks, comboBeat, comboBeatHigh, groove, night,
        ];
        All = made.Select(t => t.GetAwaiter().GetResult()).ToArray();
    }

    /// <summary>A bank of clips made before, named and ordered as <see cref="ClipNames"/>.</summary>
    private SoundBank(IReadOnlyList<AudioClip> clips) => All = clips;

    /// <summary>Every clip's name, in the sound manager's field order.</summary>
    public static IReadOnlyList<string> ClipNames { get; } =
    [
        "music", "button", "fishCut", "shoot", "combo", "fail", "clear",
        "notCoin", "coinAdded", "noIntrnt", "purchase", "explode", "coin", "bombFuse",
        .. CutTake.All.Skip(1).Select((_, i) => CutName(i + 1)), "belt", "quotaNear", "stageClear",
        .. KnockTake.All.Select((_, i) => KnockName(i)), "comboBeat", "comboBeatHigh", "musicGroove", "musicNight",
    ];

    /// <summary>The combo's beat starts on the D an octave over the music's tonic; its high clip is the octave above.</summary>
    private const int ComboBeatNote = 74;

    /// <summary>"fishCut" for the first take, "fishCut2" and on for the others.</summary>
    private static string CutName(int take) => take == 0 ? "fishCut" : $"fishCut{take + 1}";

    /// <summary>"knock" for the first take of the knife on the board, "knock2" and on for the others.</summary>
    private static string KnockName(int take) => take == 0 ? "knock" : $"knock{take + 1}";

    private static int Takes => CutTake.All.Count;

    private static int Knocks => KnockTake.All.Count;

    /// <summary>
    /// The bank from <paramref name="cache"/> when an earlier run of this build kept it, else made
    /// now and kept there for the next run. A damaged or stale file, or a folder that cannot be
    /// written, costs only the time to make the sounds; the summary says which it was.
    /// </summary>
    public static SoundBank Load(SoundCache? cache, out string summary)
    {
        var started = Stopwatch.GetTimestamp();
        string? whyNot = null;
        if (cache?.TryRead(SoundCache.CurrentKey, ClipNames, out whyNot) is { } kept)
        {
            summary = $"{kept.Count} clips from the cache in {cache.Folder} in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms";
            return new SoundBank(kept);
        }
        var bank = new SoundBank();
        var made = $"{bank.All.Count} clips made in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms";
        if (whyNot != null) Log.Warning($"audio cache: {cache!.FilePath} was {whyNot}; the clips were made again");
        if (cache == null)
        {
            summary = $"{made} (no cache)";
            return bank;
        }
        try
        {
            cache.Write(SoundCache.CurrentKey, bank.All);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"audio cache: cannot keep the clips ({e.Message}); they are made again on every start");
        }
        summary = $"{made} (kept in {cache.Folder})";
        return bank;
    }

    private static Task<AudioClip> Make(Func<AudioClip> synthesize) => Task.Run(synthesize);

    /// <summary>Background music, made to be played looped.</summary>
    public AudioClip MusicClip => All[0];

    public AudioClip ButtonClip => All[1];

    public AudioClip FishCutClip => All[2];

    public AudioClip ShootClip => All[3];

    public AudioClip ComboClip => All[4];

    public AudioClip FailClip => All[5];

    public AudioClip ClearClip => All[6];

    public AudioClip NotCoinClip => All[7];

    public AudioClip CoinAddedClip => All[8];

    public AudioClip NoIntrntClip => All[9];

    public AudioClip PurchaseClip => All[10];

    public AudioClip ExplodeClip => All[11];

    public AudioClip CoinClip => All[12];

    /// <summary>The bomb's fuse, made to be played looped.</summary>
    public AudioClip BombFuseClip => All[13];

    /// <summary>Every take of the cut, <see cref="FishCutClip"/> first.</summary>
    public IReadOnlyList<AudioClip> FishCutVariants => [FishCutClip, .. All.Skip(14).Take(Takes - 1)];

    /// <summary>The belt at work, made to be played looped under play.</summary>
    public AudioClip BeltClip => All[13 + Takes];

    public AudioClip QuotaNearClip => All[14 + Takes];

    public AudioClip StageClearClip => All[15 + Takes];

    /// <summary>Every take of the knife landing on the bare board.</summary>
    public IReadOnlyList<AudioClip> BoardKnockTakes => All.Skip(16 + Takes).Take(Knocks).ToArray();

    /// <summary>A combo level's cut, stepped up the scale by the sound manager; the high one carries the second octave.</summary>
    public AudioClip ComboBeatClip => All[16 + Takes + Knocks];

    public AudioClip ComboBeatHighClip => All[17 + Takes + Knocks];

    /// <summary>The groove that joins the music under play, as long as the music and looped with it.</summary>
    public AudioClip MusicGrooveClip => All[18 + Takes + Knocks];

    /// <summary>The flute that joins the music in the evening and at night.</summary>
    public AudioClip MusicNightClip => All[19 + Takes + Knocks];

    /// <summary>Every clip above, in the sound manager's field order.</summary>
    public IReadOnlyList<AudioClip> All { get; }
}
