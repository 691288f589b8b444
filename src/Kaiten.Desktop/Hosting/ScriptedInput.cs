using System.Numerics;
using Kaiten.Desktop.Cli;
using Kaiten.Engine.Core;

namespace Kaiten.Desktop.Hosting;

/// <summary>
/// Plays an input script back as the game's input, one snapshot per frame, in place of the
/// devices. Between taps the pointer rests where the last one left it, as a mouse would.
/// </summary>
public sealed class ScriptedInput(InputScript script)
{
    int frame;
    int nextTap;
    int nextKey;
    Vector2 position;

    /// <summary>The frame the last snapshot was for; frames count from 1.</summary>
    public int Frame => frame;

    /// <summary>The input of the next frame.</summary>
    public InputSnapshot Next()
    {
        frame++;
        var input = default(InputSnapshot);
        var taps = script.Taps;
        while (nextTap < taps.Count && taps[nextTap].ReleaseFrame < frame) nextTap++;
        if (nextTap < taps.Count && taps[nextTap].Frame <= frame)
        {
            var tap = taps[nextTap];
            position = tap.Position;
            input.PointerPressed = frame == tap.Frame;
            input.PointerReleased = frame == tap.ReleaseFrame;
            input.PointerHeld = !input.PointerReleased;
        }
        input.PointerPosition = position;
        var keys = script.Keys;
        while (nextKey < keys.Count && keys[nextKey].Frame < frame) nextKey++;
        for (; nextKey < keys.Count && keys[nextKey].Frame == frame; nextKey++) input.Release(keys[nextKey].Key);
        return input;
    }
}
