/*
 * Feeds hand-made snapshots of mouse and keys to an InputReader, one Read call a frame, and checks
 * the presses, releases and fullscreen toggles it reports. The reader compares each snapshot with
 * what it kept from earlier calls, so the order of the Read calls in a test is the scenario
 * itself. The second argument says whether the window is active, and the third maps window pixels
 * to canvas pixels. xUnit builds a new instance for each test, so no button or key state carries
 * over.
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
    /// The canvas is 1080 / 1920 = 0.5625 of its size here, 607.5 pixels wide, which leaves a bar
    /// of 656.25 pixels on each side.
    /// </summary>
    static readonly Letterbox wide = new(1080, 1920, 1920, 1080);

    readonly InputReader reader = new();

    static PointerAndKeys Mouse(float x, float y, bool down) => new(x, y, down, false, false, false, false, false);

    [Fact]
    public void A_press_and_its_release_arrive_once_each_in_canvas_pixels()
    {
        var pressed = reader.Read(Mouse(100, 200, true), true, window);
        Assert.True(pressed.PointerPressed);
        Assert.True(pressed.PointerHeld);
        // Window y runs down and canvas y runs up: x = 100 * 2, y = 1920 - 200 * 2.
        Assert.Equal(new Vector2(200, 1520), pressed.PointerPosition);
        var held = reader.Read(Mouse(110, 200, true), true, window);
        Assert.False(held.PointerPressed);
        Assert.True(held.PointerHeld);
        var released = reader.Read(Mouse(120, 200, false), true, window);
        Assert.True(released.PointerReleased);
        Assert.False(released.PointerHeld);
        Assert.False(reader.Read(Mouse(120, 200, false), true, window).PointerReleased);
    }

    [Fact]
    public void A_click_on_an_inactive_window_is_not_taken_even_once_the_window_is_active()
    {
        Assert.False(reader.Read(Mouse(100, 200, true), false, window).PointerPressed);
        // The window came forward while the button is still down: still no press.
        var active = reader.Read(Mouse(100, 200, true), true, window);
        Assert.False(active.PointerPressed);
        Assert.False(active.PointerHeld);
        // The release of a refused press is dropped too; only a fresh press after it counts.
        Assert.False(reader.Read(Mouse(100, 200, false), true, window).PointerReleased);
        Assert.True(reader.Read(Mouse(100, 200, true), true, window).PointerPressed);
    }

    [Fact]
    public void A_press_on_a_letterbox_bar_is_no_press()
    {
        Assert.False(reader.Read(Mouse(50, 500, true), true, wide).PointerPressed);
        Assert.False(reader.Read(Mouse(50, 500, false), true, wide).PointerReleased);
    }

    [Fact]
    public void A_drag_off_the_canvas_keeps_the_pointer_on_its_edge()
    {
        reader.Read(Mouse(960, 540, true), true, wide);
        var dragged = reader.Read(Mouse(5, -40, true), true, wide);
        // x = 5 lies in the left bar and y = -40 above the window, so each is clamped: to 0, and
        // to the top edge at 1920.
        Assert.Equal(new Vector2(0, 1920), dragged.PointerPosition);
    }

    [Fact]
    public void Keys_count_when_released_and_Escape_is_Back()
    {
        var down = new PointerAndKeys(0, 0, false, EscapeDown: true, SpaceDown: true, EnterDown: false, F11Down: false, AltDown: false);
        Assert.Equal(0u, reader.Read(down, true, window).KeysReleased);
        // The default snapshot has every key up, which turns the two held keys into releases.
        var up = reader.Read(default, true, window);
        Assert.True(up.WasReleased(Key.Back));
        Assert.True(up.WasReleased(Key.Space));
        Assert.False(up.WasReleased(Key.Enter));
    }

    [Fact]
    public void Alt_Enter_and_F11_toggle_fullscreen_once_and_Alt_Enter_is_not_the_games_Enter()
    {
        var altEnter = new PointerAndKeys(0, 0, false, false, false, EnterDown: true, F11Down: false, AltDown: true);
        reader.Read(altEnter, true, window);
        Assert.True(reader.FullscreenToggled);
        reader.Read(altEnter, true, window);
        Assert.False(reader.FullscreenToggled);
        // Alt is still down as Enter comes up, and that release must not reach the game.
        var enterUp = reader.Read(altEnter with { EnterDown = false }, true, window);
        Assert.False(enterUp.WasReleased(Key.Enter));
        Assert.False(reader.FullscreenToggled);

        reader.Read(new PointerAndKeys(0, 0, false, false, false, false, F11Down: true, AltDown: false), true, window);
        Assert.True(reader.FullscreenToggled);
    }

    [Fact]
    public void Keys_of_an_inactive_window_belong_to_another_program()
    {
        var escape = new PointerAndKeys(0, 0, false, EscapeDown: true, false, false, F11Down: true, false);
        reader.Read(escape, false, window);
        Assert.False(reader.FullscreenToggled);
        Assert.Equal(0u, reader.Read(default, false, window).KeysReleased);
    }
}
