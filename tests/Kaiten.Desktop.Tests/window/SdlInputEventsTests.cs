/*
 * Writes raw SDL event records into unmanaged memory, byte by byte, and checks what
 * SdlInputEvents.Translate makes of them. Read hands a cleared record to the test's callback,
 * which sets fields at their offsets, then translates it and frees it. A null result means that
 * the event is to be ignored. Types and offsets are spelled out as numbers here, so a wrong layout
 * in the translator cannot agree with itself.
 */
using System.Runtime.InteropServices;
using Kaiten.Desktop.Window;

namespace Kaiten.Desktop.Tests.Window;

/// <summary>SDL's events as its header lays them out, read into the window's device events.</summary>
public sealed class SdlInputEventsTests
{
    static DeviceEvent? Read(Action<IntPtr> fill)
    {
        // 56 bytes is the size of SDL 2's event union.
        var e = Marshal.AllocHGlobal(56);
        try
        {
            // AllocHGlobal does not clear its memory; with zeros, a field the test leaves out
            // reads the same on each run.
            for (var i = 0; i < 56; i += 8) Marshal.WriteInt64(e, i, 0);
            fill(e);
            return SdlInputEvents.Translate(e);
        }
        finally
        {
            Marshal.FreeHGlobal(e);
        }
    }

    [Fact]
    public void A_finger_is_read_with_its_number_and_place_and_the_mouse_made_up_from_it_is_not()
    {
        var finger = Read(e =>
        {
            // The type comes first, the finger's number takes eight bytes at 16, and x and y are
            // floats, written as their bits.
            Marshal.WriteInt32(e, 0, 0x700);
            Marshal.WriteInt64(e, 16, 42);
            Marshal.WriteInt32(e, 24, BitConverter.SingleToInt32Bits(0.25f));
            Marshal.WriteInt32(e, 28, BitConverter.SingleToInt32Bits(0.75f));
        });
        Assert.Equal(DeviceEvent.FingerDown(42, 0.25f, 0.75f), finger);

        static void Click(IntPtr e, uint which)
        {
            Marshal.WriteInt32(e, 0, 0x401);
            Marshal.WriteInt32(e, 12, unchecked((int)which));
            Marshal.WriteByte(e, 16, 1);
            Marshal.WriteInt32(e, 20, 30);
            Marshal.WriteInt32(e, 24, 40);
        }
        // SDL gives this mouse number to clicks it makes up from touches. Letting them through
        // would count a finger twice.
        Assert.Null(Read(e => Click(e, 0xFFFFFFFF)));
        Assert.Equal(DeviceEvent.ButtonDown(30, 40), Read(e => Click(e, 0)));
    }

    [Fact]
    public void A_controller_s_buttons_stick_and_plugging_are_read()
    {
        Assert.Equal(DeviceEvent.PadUp(5, PadButton.Start), Read(e =>
        {
            Marshal.WriteInt32(e, 0, 0x652);
            Marshal.WriteInt32(e, 8, 5);
            Marshal.WriteByte(e, 12, (byte)PadButton.Start);
        }));
        Assert.Equal(DeviceEvent.PadAxis(5, 1, -1f), Read(e =>
        {
            Marshal.WriteInt32(e, 0, 0x650);
            Marshal.WriteInt32(e, 8, 5);
            Marshal.WriteByte(e, 12, 1);
            // -32768 must come out as exactly -1.
            Marshal.WriteInt16(e, 16, short.MinValue);
        }));
        // The pad's number is the zero already in the record.
        Assert.Equal(DeviceEvent.PadAdded(0), Read(e => Marshal.WriteInt32(e, 0, 0x653)));
        Assert.Equal(DeviceEvent.PadRemoved(5), Read(e =>
        {
            Marshal.WriteInt32(e, 0, 0x654);
            Marshal.WriteInt32(e, 8, 5);
        }));
    }

    [Fact]
    public void Any_key_comes_with_its_code_and_modifiers_and_a_held_key_s_repeats_do_not()
    {
        static void Key(IntPtr e, uint type, int sym, short mod, byte repeat)
        {
            Marshal.WriteInt32(e, 0, (int)type);
            Marshal.WriteByte(e, 13, repeat);
            Marshal.WriteInt32(e, 20, sym);
            Marshal.WriteInt16(e, 24, mod);
        }
        Assert.Equal(DeviceEvent.KeyUp(KeyNames.Tab, shift: true), Read(e => Key(e, 0x301, KeyNames.Tab, 0x0001, 0)));
        Assert.Equal(DeviceEvent.KeyDown('x'), Read(e => Key(e, 0x300, 'x', 0, 0)));
        // The same key down as above but for the repeat byte, which alone makes it ignored.
        Assert.Null(Read(e => Key(e, 0x300, 'x', 0, 1)));
    }
}
