using System.Numerics;
using Kaiten.Desktop.Cli;
using Kaiten.Engine.Core;

namespace Kaiten.Desktop.Hosting;

/// <summary>
/// Plays an input script back as the game's input, one snapshot per frame, in place of the
/// devices. A frame's commands are carried out before its snapshot is made, and a tap on a named
/// control is aimed where that control is when the tap begins. Between taps the pointer rests
/// where the last one left it, as a mouse would.
/// </summary>
public sealed class ScriptedInput(InputScript script, ScriptStage? stage = null)
{
    int frame;
    int nextTap;
    int nextKey;
    int nextCommand;
    Vector2 position;
    bool tapLost;

    /// <summary>The frame the last snapshot was for; frames count from 1.</summary>
    public int Frame => frame;

    /// <summary>Whether the script pushes the devices' events (the window then reads its devices) instead of playing taps and keys.</summary>
    public bool PlaysDevices => script.Devices.Count > 0;

    /// <summary>The fingers and pad buttons of the coming frame, for the window to push before it reads its devices.</summary>
    public IEnumerable<ScriptedDevice> DevicesOfNextFrame() => script.Devices.Where(d => d.Frame == frame + 1);

    /// <summary>The input of the next frame.</summary>
    public InputSnapshot Next()
    {
        frame++;
        RunCommands();
        var input = default(InputSnapshot);
        var taps = script.Taps;
        while (nextTap < taps.Count && taps[nextTap].ReleaseFrame < frame) nextTap++;
        if (nextTap < taps.Count && taps[nextTap].Frame <= frame)
        {
            var tap = taps[nextTap];
            if (frame == tap.Frame) Aim(tap);
            if (!tapLost)
            {
                input.PointerPressed = frame == tap.Frame;
                input.PointerReleased = frame == tap.ReleaseFrame;
                input.PointerHeld = !input.PointerReleased;
            }
        }
        input.PointerPosition = position;
        var keys = script.Keys;
        while (nextKey < keys.Count && keys[nextKey].Frame < frame) nextKey++;
        for (; nextKey < keys.Count && keys[nextKey].Frame == frame; nextKey++) input.Release(keys[nextKey].Key);
        if (input.PointerPressed || input.PointerReleased) input.Device = InputDevice.Mouse;
        if (input.KeysReleased != 0) input.Device = InputDevice.Keyboard;
        return input;
    }

    void RunCommands()
    {
        var commands = script.Commands;
        while (nextCommand < commands.Count && commands[nextCommand].Frame < frame) nextCommand++;
        for (; nextCommand < commands.Count && commands[nextCommand].Frame == frame; nextCommand++) stage?.Run(commands[nextCommand]);
    }

    /// <summary>A tap on a control that is not there is no tap at all: the pointer stays up.</summary>
    void Aim(ScriptedTap tap)
    {
        tapLost = false;
        if (tap.Control == null)
        {
            position = tap.Position;
            return;
        }
        var at = stage?.Control(frame, tap.Control);
        tapLost = at == null;
        if (at is { } found) position = found;
    }
}
