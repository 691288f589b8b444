using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;

namespace Kaiten.Desktop.Replay;

/// <summary>
/// A number that sums up where a run stands after a step: its frame, every live object and where it
/// lies and how it is turned, the cuts and the saved progress and wallet. A recording keeps one every
/// second; a replay that computes another has gone its own way from that step on.
/// </summary>
public static class RunFingerprint
{
    /// <summary>How often a recording keeps the run's fingerprint, in steps.</summary>
    public const int EverySteps = 60;

    public static ulong Of(Runtime runtime)
    {
        var hash = new Fnv();
        hash.Add(runtime.Clock.FrameCount);
        var objects = runtime.Scene.Objects;
        hash.Add(objects.Count);
        foreach (var o in objects)
        {
            if (o.IsDestroyed) continue;
            var t = o.Transform;
            hash.Add(BitConverter.SingleToInt32Bits(t.Position.X));
            hash.Add(BitConverter.SingleToInt32Bits(t.Position.Y));
            hash.Add(BitConverter.SingleToInt32Bits(t.Rotation));
        }
        hash.Add(PlayCounters.Current.Cuts);
        hash.Add(CoinLedger.Balance);
        hash.Add(GameSettings.GetInt(PrefsKeys.TotalFishes));
        hash.Add(GameSettings.GetInt(PrefsKeys.StageInt));
        hash.Add(GameSettings.GetInt(PrefsKeys.Level));
        return hash.Value;
    }

    /// <summary>FNV-1a over 64 bits: the same on every machine and in every process, as string.GetHashCode is not.</summary>
    struct Fnv()
    {
        public ulong Value { get; private set; } = 14695981039346656037;

        public void Add(long value)
        {
            for (var i = 0; i < 8; i++)
            {
                Value = (Value ^ (byte)(value >> (8 * i))) * 1099511628211;
            }
        }
    }
}
