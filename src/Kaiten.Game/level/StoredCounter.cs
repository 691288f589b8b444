using Kaiten.Engine.Persistence;

namespace Kaiten.Game.Level;

/// <summary>
/// The stored counts that only ever grow (the stage, the level index, fish cut, presses, fails): a
/// plain addition at the top of 32 bits would wrap to the most negative number, which the next
/// set-up takes for damage; a count stops at the largest instead.
/// </summary>
public static class StoredCounter
{
    /// <summary>The count under <paramref name="key"/> plus one, up to <see cref="int.MaxValue"/>, written back; returns it.</summary>
    public static int Increment(string key)
    {
        var count = GameSettings.GetInt(key);
        if (count == int.MaxValue) return count;
        GameSettings.SetInt(key, count + 1);
        return count + 1;
    }
}
