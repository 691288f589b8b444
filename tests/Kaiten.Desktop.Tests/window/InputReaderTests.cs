/*
 * Plays device events into an InputReader by hand and checks the snapshot that each simulated
 * frame reads back. Frame queues the events, then reads them together with the polled pointer, the
 * button state and the active flag, as one turn of a window loop would; Edges unpacks the presses
 * and releases of a snapshot. The reader carries state from one frame to the next, such as a held
 * button, clicks still waiting and a tilted stick, so the order of Frame calls inside a test
 * matters. xUnit builds a new instance for each test, so none of that state passes between tests.
 */
using System.Numerics;
using Kaiten.Desktop.Window;
using Kaiten.Engine.Core;

namespace Kaiten.Desktop.Tests.Window;

public sealed class InputReaderTests
{
    // A 540 × 960 window shows the canvas at half size with no bars.
    static readonly Letterbox window = new(1080, 1920, 540, 960);
    /// <summary>
    /// A landscape window leaves the canvas 608 pixels wide from x = 656, so points left of that
    /// lie on a bar.
    /// </summary>
    static readonly Letterbox wide = new(1080, 1920, 1920, 1080);

    readonly InputReader reader = new();

    /// <summary>
    /// The position is in window pixels with y down, and x, y and down are the polled state,
    /// separate from the events: a test can make the two disagree. Events are added before Read, so
    /// they belong to this frame; without a box the half-size window is used.
    /// </summary>
    InputSnapshot Frame(float x, float y, bool down, bool active = true, Letterbox? box = null, params DeviceEvent[] events)
    {
        foreach (var e in events) reader.Add(e);
        return reader.Read(new Vector2(x, y), down, active, box ?? window);
    }

    /// <summary>
    /// Copies the edges out in their order, so that a test can compare the whole list at once.
    /// </summary>
    static PointerEdge[] Edges(in InputSnapshot input)
    {
        var edges = new PointerEdge[input.PointerEdgeCount];
        for (var i = 0; i < edges.Length; i++) edges[i] = input.PointerEdgeAt(i);
        return edges;
    }

    [Fact]
    public void A_press_and_its_release_arrive_once_each_in_canvas_pixels()
    {
        var pressed = Frame(100, 200, true, events: DeviceEvent.ButtonDown(100, 200));
        Assert.True(pressed.PointerPressed);
        Assert.True(pressed.PointerHeld);
        // Half size doubles both numbers, and y is turned to point up: (100, 200) becomes (200,
        // 400), then 1920 - 400 = 1520.
        Assert.Equal(new Vector2(200, 1520), pressed.PointerPosition);
        var held = Frame(110, 200, true);
        Assert.False(held.PointerPressed);
        Assert.True(held.PointerHeld);
        var released = Frame(120, 200, false, events: DeviceEvent.ButtonUp(120, 200));
        Assert.True(released.PointerReleased);
        Assert.False(released.PointerHeld);
        // Nothing new was added, so a release already reported must not show again.
        Assert.False(Frame(120, 200, false).PointerReleased);
    }

    [Fact]
    public void A_click_inside_one_frame_is_a_press_then_a_release_each_where_it_happened()
    {
        // The polled button is already up when the frame is read, so only the events can tell of
        // this click. Its edges keep the events' places, (10, 20) giving (20, 1880), while
        // PointerPosition follows the polled (30, 40) to (60, 1840).
        var click = Frame(30, 40, false, events: [DeviceEvent.ButtonDown(10, 20), DeviceEvent.ButtonUp(12, 20)]);
        Assert.Equal([new PointerEdge(true, new Vector2(20, 1880)), new PointerEdge(false, new Vector2(24, 1880))], Edges(click));
        Assert.True(click.PointerPressed);
        Assert.True(click.PointerReleased);
        Assert.False(click.PointerHeld);
        Assert.Equal(new Vector2(60, 1840), click.PointerPosition);
    }

    [Fact]
    public void A_release_and_the_next_press_in_one_frame_keep_their_order_and_the_pointer_stays_down()
    {
        Frame(10, 20, true, events: DeviceEvent.ButtonDown(10, 20));
        // The polled button is down in both frames; the events alone show that it was let go in
        // between.
        var again = Frame(10, 20, true, events: [DeviceEvent.ButtonUp(10, 20), DeviceEvent.ButtonDown(10, 20)]);
        Assert.Equal([false, true], Edges(again).Select(e => e.IsPress));
        Assert.True(again.PointerHeld);
    }

    [Fact]
    public void More_clicks_than_a_frame_holds_go_on_in_the_next_frame_in_order()
    {
        // Each click makes two edges, so this is twice what one snapshot holds and fills exactly
        // two frames. The x of each click is its number, which lets the last check, doubled for
        // the half-size window, catch a click that is lost or out of place.
        var clicks = Enumerable.Range(0, InputSnapshot.MaxPointerEdges).SelectMany(i => new[] { DeviceEvent.ButtonDown(i, 0), DeviceEvent.ButtonUp(i, 0) }).ToArray();
        var first = Frame(0, 0, false, events: clicks);
        var second = Frame(0, 0, false);
        var all = Edges(first).Concat(Edges(second)).ToArray();
        Assert.Equal(InputSnapshot.MaxPointerEdges, first.PointerEdgeCount);
        Assert.Equal(clicks.Length, all.Length);
        Assert.Equal(clicks.Select(c => c.Kind == DeviceEventKind.ButtonDown), all.Select(e => e.IsPress));
        Assert.Equal(clicks.Select(c => c.X * 2), all.Select(e => e.Position.X));
    }

    [Fact]
    public void A_release_the_window_never_heard_of_still_ends_the_press()
    {
        Frame(100, 200, true, events: DeviceEvent.ButtonDown(100, 200));
        // No ButtonUp is added: the reader must make the release from the polled button being up
        // while it still counts a press as held.
        var lost = Frame(100, 200, false);
        Assert.True(lost.PointerReleased);
        Assert.False(lost.PointerHeld);
        // The missing ButtonUp turns up late, and must not keep the new press behind it from being
        // taken.
        Assert.True(Frame(100, 200, false, events: [DeviceEvent.ButtonUp(100, 200), DeviceEvent.ButtonDown(100, 200)]).PointerPressed);
    }

    [Fact]
    public void A_click_on_an_inactive_window_is_not_taken_nor_its_release()
    {
        Assert.False(Frame(100, 200, true, active: false, events: DeviceEvent.ButtonDown(100, 200)).PointerPressed);
        // The window came forward while the button is still down: its release is no release either.
        var active = Frame(100, 200, false, events: DeviceEvent.ButtonUp(100, 200));
        Assert.False(active.PointerReleased);
        // Having refused one press, the reader must take the next one made while the window is
        // active.
        Assert.True(Frame(100, 200, true, events: DeviceEvent.ButtonDown(100, 200)).PointerPressed);
    }

    [Fact]
    public void A_press_on_a_letterbox_bar_is_no_press()
    {
        // x = 50 is left of the canvas, which starts at 656. The press is refused, so the release
        // that follows has no press to end and is not reported either.
        Assert.False(Frame(50, 500, true, box: wide, events: DeviceEvent.ButtonDown(50, 500)).PointerPressed);
        Assert.False(Frame(50, 500, false, box: wide, events: DeviceEvent.ButtonUp(50, 500)).PointerReleased);
    }

    [Fact]
    public void A_drag_off_the_canvas_keeps_the_pointer_on_its_edge()
    {
        Frame(960, 540, true, box: wide, events: DeviceEvent.ButtonDown(960, 540));
        // The press began on the canvas, so the drag goes on outside it. (5, -40) is left of and
        // above the canvas, and each axis is clamped by itself: x to 0, y to 1920, the top, as y
        // points up.
        var dragged = Frame(5, -40, true, box: wide);
        Assert.Equal(new Vector2(0, 1920), dragged.PointerPosition);
    }

    [Fact]
    public void Keys_count_when_released_even_tapped_inside_one_frame_and_Escape_is_Back()
    {
        // KeysReleased has one bit for each game key, and a key going down sets none.
        Assert.Equal(0u, Frame(0, 0, false, events: [DeviceEvent.KeyDown(WindowKey.Escape), DeviceEvent.KeyDown(WindowKey.Space)]).KeysReleased);
        var up = Frame(0, 0, false, events: [DeviceEvent.KeyUp(WindowKey.Escape), DeviceEvent.KeyUp(WindowKey.Space)]);
        Assert.True(up.WasReleased(Key.Back));
        Assert.True(up.WasReleased(Key.Space));
        Assert.False(up.WasReleased(Key.Enter));

        var tapped = Frame(0, 0, false, events: [DeviceEvent.KeyDown(WindowKey.Enter), DeviceEvent.KeyUp(WindowKey.Enter)]);
        Assert.True(tapped.WasReleased(Key.Enter));
    }

    [Fact]
    public void A_key_tapped_twice_in_one_frame_is_released_in_two_frames()
    {
        DeviceEvent[] twice = [DeviceEvent.KeyDown(WindowKey.Escape), DeviceEvent.KeyUp(WindowKey.Escape), DeviceEvent.KeyDown(WindowKey.Escape), DeviceEvent.KeyUp(WindowKey.Escape)];
        // One bit cannot count two releases, so the second waits for the next frame, which adds no
        // events of its own; the third frame shows that nothing is left.
        Assert.True(Frame(0, 0, false, events: twice).WasReleased(Key.Back));
        Assert.True(Frame(0, 0, false).WasReleased(Key.Back));
        Assert.False(Frame(0, 0, false).WasReleased(Key.Back));
    }

    [Fact]
    public void Alt_Enter_and_F11_toggle_fullscreen_once_and_Alt_Enter_is_not_the_games_Enter()
    {
        Frame(0, 0, false, events: DeviceEvent.KeyDown(WindowKey.Enter, alt: true));
        Assert.True(reader.FullscreenToggled);
        Frame(0, 0, false);
        // The flag holds for one Read only, so the window toggles once for each press however long
        // the keys stay down.
        Assert.False(reader.FullscreenToggled);
        // Alt let go first: the Enter coming up is still the window's.
        var enterUp = Frame(0, 0, false, events: DeviceEvent.KeyUp(WindowKey.Enter));
        // This KeyUp carries no Alt, so the reader has to remember that the Enter went down with
        // it.
        Assert.False(enterUp.WasReleased(Key.Enter));
        Assert.False(reader.FullscreenToggled);

        Frame(0, 0, false, events: DeviceEvent.KeyDown(WindowKey.F11));
        Assert.True(reader.FullscreenToggled);
        // F11 does both: it toggles when it goes down, and its release still reaches the game.
        Assert.True(Frame(0, 0, false, events: DeviceEvent.KeyUp(WindowKey.F11)).WasReleased(Key.F11));
    }

    [Fact]
    public void Keys_of_an_inactive_window_belong_to_another_program()
    {
        Frame(0, 0, false, active: false, events: [DeviceEvent.KeyDown(WindowKey.F11), DeviceEvent.KeyDown(WindowKey.Escape)]);
        Assert.False(reader.FullscreenToggled);
        Assert.Equal(0u, Frame(0, 0, false, active: false, events: [DeviceEvent.KeyUp(WindowKey.F11), DeviceEvent.KeyUp(WindowKey.Escape)]).KeysReleased);
    }

    [Theory]
    [InlineData(WindowKey.Up, false, Key.Up)]
    [InlineData(WindowKey.Down, false, Key.Down)]
    [InlineData(WindowKey.Left, false, Key.Left)]
    [InlineData(WindowKey.Right, false, Key.Right)]
    [InlineData(WindowKey.Tab, false, Key.Next)]
    [InlineData(WindowKey.Tab, true, Key.Previous)]
    [InlineData(WindowKey.P, false, Key.Pause)]
    [InlineData(WindowKey.Enter, false, Key.Enter)]
    public void The_keys_that_work_the_screens_arrive_as_the_game_s_keys_from_the_keyboard(WindowKey pressed, bool shift, Key meant)
    {
        var input = Frame(0, 0, false, events: [DeviceEvent.KeyDown(pressed, shift: shift), DeviceEvent.KeyUp(pressed, shift: shift)]);
        // The Key's number is its bit. Comparing the whole mask also proves that no other key came
        // along, so Tab with Shift is Previous and not Next as well.
        Assert.Equal(1u << (int)meant, input.KeysReleased);
        Assert.Equal(InputDevice.Keyboard, input.Device);
    }

    [Fact]
    public void A_frame_says_the_device_of_its_last_input_and_none_when_nothing_happened()
    {
        Assert.Equal(InputDevice.Mouse, Frame(10, 20, true, events: DeviceEvent.ButtonDown(10, 20)).Device);
        // The button is still held, but no event came: holding is not input.
        Assert.Equal(InputDevice.None, Frame(10, 20, true).Device);
        Assert.Equal(InputDevice.Keyboard, Frame(10, 20, false, events: [DeviceEvent.ButtonUp(10, 20), DeviceEvent.KeyUp(WindowKey.Space)]).Device);
    }

    [Fact]
    public void The_first_finger_is_the_pointer_and_a_second_finger_while_it_is_down_is_nobody_s()
    {
        // Fingers speak in shares of the window: the middle of a 540 × 960 window is the canvas's middle.
        var down = Frame(0, 0, false, events: [DeviceEvent.FingerDown(7, 0.5f, 0.5f), DeviceEvent.FingerDown(8, 0.1f, 0.1f)]);
        // Half of 540 × 960 is (270, 480) in the window, so (540, 960) on the canvas. The second
        // finger leaves no edge.
        Assert.Equal([new PointerEdge(true, new Vector2(540, 960))], Edges(down));
        Assert.Equal(InputDevice.Touch, down.Device);
        // The mouse is elsewhere and up: a finger's press lasts until the finger lifts.
        var held = Frame(10, 10, false, events: [DeviceEvent.FingerMotion(7, 0.25f, 0.5f), DeviceEvent.FingerUp(8, 0.1f, 0.1f)]);
        Assert.True(held.PointerHeld);
        // The second finger's lift must not end the first one's press.
        Assert.Equal(0, held.PointerEdgeCount);
        Assert.Equal(new Vector2(270, 960), held.PointerPosition);
        var up = Frame(10, 10, false, events: DeviceEvent.FingerUp(7, 0.25f, 0.5f));
        Assert.Equal([new PointerEdge(false, new Vector2(270, 960))], Edges(up));
        Assert.False(up.PointerHeld);
    }

    [Fact]
    public void Pad_buttons_are_the_chop_back_and_pause_and_its_d_pad_and_stick_move_the_selection()
    {
        var a = Frame(0, 0, false, events: [DeviceEvent.PadDown(3, PadButton.A), DeviceEvent.PadUp(3, PadButton.A)]);
        Assert.Equal(1u << (int)Key.Space, a.KeysReleased);
        Assert.Equal(InputDevice.Pad, a.Device);
        Assert.Equal(3, reader.LastPad);
        // A release counts without its PadDown having been seen.
        Assert.True(Frame(0, 0, false, events: DeviceEvent.PadUp(3, PadButton.B)).WasReleased(Key.Back));
        Assert.True(Frame(0, 0, false, events: DeviceEvent.PadUp(3, PadButton.Start)).WasReleased(Key.Pause));
        Assert.True(Frame(0, 0, false, events: DeviceEvent.PadUp(3, PadButton.DpadLeft)).WasReleased(Key.Left));

        // Tilted past the notch: one move; held there or wobbling short of the rest: no more; back to rest and over again: one more.
        Assert.True(Frame(0, 0, false, events: DeviceEvent.PadAxis(3, 1, 0.9f)).WasReleased(Key.Down));
        // 0.5 is not near enough to rest to arm the stick again, so the 0.8 after it is no second
        // move.
        Assert.Equal(0u, Frame(0, 0, false, events: [DeviceEvent.PadAxis(3, 1, 1f), DeviceEvent.PadAxis(3, 1, 0.5f), DeviceEvent.PadAxis(3, 1, 0.8f)]).KeysReleased);
        Assert.True(Frame(0, 0, false, events: [DeviceEvent.PadAxis(3, 1, 0.1f), DeviceEvent.PadAxis(3, 1, 0.9f)]).WasReleased(Key.Down));
        // The other axis is still tilted at 0.9, so each axis keeps its own notch.
        Assert.True(Frame(0, 0, false, events: DeviceEvent.PadAxis(3, 0, -0.7f)).WasReleased(Key.Left));
        // The right stick and the triggers are not the selection's.
        Assert.Equal(0u, Frame(0, 0, false, events: DeviceEvent.PadAxis(3, 2, 1f)).KeysReleased);

        Frame(0, 0, false, events: DeviceEvent.PadRemoved(3));
        Assert.Null(reader.LastPad);
    }

    [Fact]
    public void A_pad_plugged_in_is_handed_to_the_window_to_open()
    {
        Frame(0, 0, false, events: DeviceEvent.PadAdded(2));
        Assert.True(reader.TryTakePluggedPad(out var index));
        Assert.Equal(2, index);
        // Taking a pad removes it, so the window opens it once.
        Assert.False(reader.TryTakePluggedPad(out _));
    }

    [Fact]
    public void Rebound_keys_and_buttons_take_the_place_of_the_defaults()
    {
        var bindings = new InputBindings(
            new Dictionary<int, Key> { [KeyNames.Of("X")!.Value] = Key.Space, [KeyNames.Escape] = Key.Back },
            new Dictionary<PadButton, Key> { [PadButton.X] = Key.Space });
        // Bindings go in through the constructor, so this test needs its own reader and cannot use
        // Frame, which feeds the shared one.
        var rebound = new InputReader(bindings);
        rebound.Add(DeviceEvent.KeyUp(KeyNames.Of("x")!.Value));
        rebound.Add(DeviceEvent.KeyUp(WindowKey.Space));
        rebound.Add(DeviceEvent.PadUp(1, PadButton.A));
        rebound.Add(DeviceEvent.PadUp(1, PadButton.X));
        var x = rebound.Read(Vector2.Zero, false, true, window);
        Assert.Equal(1u << (int)Key.Space, x.KeysReleased);
        Assert.Equal(1, rebound.LastPad);
    }
}
