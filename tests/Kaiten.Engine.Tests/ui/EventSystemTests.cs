/*
 * Drives the UI event system with scripted pointer snapshots and checks which button is selected,
 * pressed and clicked. Boot builds a canvas with one button and a TapGuard, which stands for game
 * code that must ignore taps taken by the UI. A snapshot passed to program.Step is handled before
 * the components' Update, so the guard sees that frame's selection. The tests then compare the
 * click count, the guard's strikes and the current selection. The last test builds its own scene
 * to cover a world-space canvas.
 */
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.UI;
using static Kaiten.Engine.Tests.UI.UiFixture;

namespace Kaiten.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class EventSystemTests
{
    /// <summary>
    /// The centre of the 300 × 120 button, which therefore spans x 390 to 690 and y 900 to 1020.
    /// The other point, at (100, 1800), lies well outside it.
    /// </summary>
    static readonly Vector2 OnButton = new(540, 960);
    static readonly Vector2 Empty = new(100, 1800);

    /// <summary>The game's tap guard: reads, in Update, whether a released tap may strike.</summary>
    sealed class TapGuard : Component
    {
        public int Strikes;
        public GameObject? SelectedSeenInUpdate;

        protected internal override void Update()
        {
            SelectedSeenInUpdate = EventSystem.Current.CurrentSelectedGameObject;
            // A release strikes only while nothing is selected. This depends on the selection
            // outliving the release: if it were cleared as the pointer came up, a tap on a button
            // would strike as well.
            if (Input.PointerReleased && SelectedSeenInUpdate == null) Strikes++;
        }
    }

    sealed class Screen
    {
        public Canvas Canvas = null!;
        public GameObject Panel = null!;
        public Button Button = null!;
        public TapGuard Guard = null!;
        public int Clicks;
    }

    /// <summary>A canvas whose panel shows only its button (the panel itself lets the pointer through).</summary>
    static (TestProgram Program, Screen Scene) Boot()
    {
        var s = new Screen();
        var program = new TestProgram(() =>
        {
            s.Canvas = Canvas();
            s.Panel = Panel(s.Canvas.GameObject);
            // The panel's image fills the canvas and would otherwise catch a press at the empty
            // point, leaving no spot where the pointer hits nothing.
            s.Panel.GetComponent<Image>()!.RaycastTarget = false;
            s.Button = Button(s.Panel, "play", OnButton, new Vector2(300, 120));
            s.Button.OnClick.AddListener(() => s.Clicks++);
            s.Guard = new GameObject("game").AddComponent<TapGuard>();
        });
        program.Step();
        return (program, s);
    }

    /// <summary>Taps at a point over two frames; what the game saw selected while the pointer was down.</summary>
    static GameObject? SelectionSeenInTap(TestProgram program, Screen s, Vector2 at)
    {
        program.Step(1, Press(at));
        // Read between the two steps, because the guard overwrites the field in the release
        // frame's Update.
        var seen = s.Guard.SelectedSeenInUpdate;
        program.Step(1, Release(at));
        return seen;
    }

    [Fact]
    public void A_press_and_release_on_a_button_clicks_it_once_and_keeps_the_tap_from_striking()
    {
        var (program, s) = Boot();

        program.Step(1, Press(OnButton));
        Assert.Same(s.Button.GameObject, s.Guard.SelectedSeenInUpdate);
        Assert.True(s.Button.IsPressed);
        program.Step(3, Hold(OnButton));
        Assert.Equal(0, s.Clicks);
        program.Step(1, Release(OnButton));
        // Idle frames after the release, to show that the click does not repeat.
        program.Step(5);

        Assert.Equal(1, s.Clicks);
        Assert.Equal(0, s.Guard.Strikes);
        Assert.False(s.Button.IsPressed);
        Assert.Same(s.Button.GameObject, EventSystem.Current.CurrentSelectedGameObject);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_clicks_once()
    {
        var (program, s) = Boot();

        // Both edges arrive in one snapshot with PointerHeld left false, so a click must not
        // depend on seeing a held frame in between.
        program.Step(1, new InputSnapshot { PointerPressed = true, PointerReleased = true, PointerPosition = OnButton });

        Assert.Equal(1, s.Clicks);
        Assert.Equal(0, s.Guard.Strikes);
    }

    /// <summary>Edges in one frame, written "+" for a press and "-" for a release, each on the button ("b") or off it ("e").</summary>
    [Theory]
    [InlineData("+b -b +b -b", 2, false)]
    [InlineData("+e -b", 0, false)]
    [InlineData("+b -e", 0, false)]
    [InlineData("+b -b +b", 1, true)]
    public void Presses_and_releases_in_one_frame_are_followed_in_order_each_where_it_happened(string edges, int clicks, bool heldAfter)
    {
        var (program, s) = Boot();
        // Kept in a local variable because the press and release calls add their edges to this
        // same snapshot, which is passed on whole in a single step.
        var input = default(InputSnapshot);
        foreach (var edge in edges.Split(' '))
        {
            var at = edge[1] == 'b' ? OnButton : Empty;
            // The returned flag is asserted so that a refused edge fails here and not as a
            // puzzling click count. For "+b -b +b" the edges are press, release, press: one click,
            // with the button still down at the end.
            Assert.True(edge[0] == '+' ? input.PressPointer(at) : input.ReleasePointer(at));
        }

        program.Step(1, input);

        Assert.Equal(clicks, s.Clicks);
        Assert.Equal(heldAfter, s.Button.IsPressed);
    }

    [Fact]
    public void A_press_on_empty_space_clears_the_selection_so_the_next_tap_strikes()
    {
        var (program, s) = Boot();
        // This tap selects the button and gives the one click. The selection remains afterwards,
        // so the press on empty space has something to clear.
        Tap(program, OnButton);

        Assert.Null(SelectionSeenInTap(program, s, Empty));
        Assert.Equal((1, 1), (s.Clicks, s.Guard.Strikes));
    }

    [Fact]
    public void Releasing_elsewhere_does_not_click_and_the_button_stays_selected()
    {
        var (program, s) = Boot();

        program.Step(1, Press(OnButton));
        program.Step(1, Hold(Empty));
        // The pressed state follows the pointer, while the selection made by the press stays, and
        // that is what keeps the release below from striking.
        Assert.False(s.Button.IsPressed);
        program.Step(1, Release(Empty));

        Assert.Equal(0, s.Clicks);
        Assert.Equal(0, s.Guard.Strikes);
        Assert.Same(s.Button.GameObject, EventSystem.Current.CurrentSelectedGameObject);
    }

    [Fact]
    public void Sliding_off_and_back_onto_the_button_before_release_still_clicks()
    {
        var (program, s) = Boot();

        program.Step(1, Press(OnButton));
        program.Step(1, Hold(Empty));
        program.Step(1, Hold(OnButton));
        Assert.True(s.Button.IsPressed);
        program.Step(1, Release(OnButton));

        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void A_hidden_panels_button_takes_no_press_and_no_click()
    {
        var (program, s) = Boot();
        s.Panel.SetActive(false);

        // With the panel hidden the tap meets no control, so nothing is selected and the tap goes
        // through to the game as a strike.
        Assert.Null(SelectionSeenInTap(program, s, OnButton));
        Assert.Equal((0, 1), (s.Clicks, s.Guard.Strikes));
    }

    [Fact]
    public void A_panel_hidden_between_press_and_release_takes_no_click()
    {
        var (program, s) = Boot();

        program.Step(1, Press(OnButton));
        // Hidden with no step in between, so the release frame is the first one to meet the
        // inactive panel and has to check for it itself.
        s.Panel.SetActive(false);
        program.Step(1, Release(OnButton));

        Assert.Equal(0, s.Clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_is_neither_selected_nor_clicked()
    {
        var (program, s) = Boot();
        s.Button.Interactable = false;

        program.Step(1, Press(OnButton));
        Assert.Null(EventSystem.Current.CurrentSelectedGameObject);
        Assert.False(s.Button.IsPressed);
        program.Step(1, Release(OnButton));

        Assert.Equal(0, s.Clicks);
        Assert.Equal(s.Button.DisabledTint, s.Button.CurrentTint);
    }

    [Fact]
    public void A_label_on_the_button_lets_the_press_through_and_an_icon_on_it_counts_as_the_button()
    {
        var (program, s) = Boot();
        var label = new GameObject("label");
        label.Transform.SetParent(s.Button.Transform);
        label.AddComponent<RectTransform>().StretchToParent();
        label.AddComponent<TextLabel>().Text = "PLAY";
        var icon = new GameObject("icon");
        icon.Transform.SetParent(s.Button.Transform);
        icon.AddComponent<RectTransform>().SizeDelta = new Vector2(40, 40);
        icon.AddComponent<Image>();

        Tap(program, OnButton);
        // The first tap is at the centre, where the icon sits. This one is 100 px to the right,
        // past the 20 px the icon reaches from its middle but within the button's 150 px
        // half-width, so it tests the label alone.
        Tap(program, OnButton + new Vector2(100, 0));

        Assert.Equal(2, s.Clicks);
    }

    [Fact]
    public void Only_the_topmost_control_under_the_pointer_is_pressed()
    {
        var (program, s) = Boot();
        var coverClicks = 0;
        var cover = Button(s.Panel, "cover", OnButton, new Vector2(100, 100));
        cover.OnClick.AddListener(() => coverClicks++);

        // A later sibling draws on top of the first button and takes the press.
        Tap(program, OnButton);
        Assert.Equal((0, 1), (s.Clicks, coverClicks));

        // A blocking panel on a canvas of a higher sorting order covers both.
        var front = Canvas("front", sortingOrder: 5);
        var popUp = Panel(front.GameObject, "popUp");
        // The pop-up has an image but no button. It still stops the pointer, so this press selects
        // nothing and also drops the selection left by the previous tap.
        program.Step(1, Press(OnButton));
        Assert.Null(EventSystem.Current.CurrentSelectedGameObject);
        program.Step(1, Release(OnButton));
        Assert.Equal((0, 1), (s.Clicks, coverClicks));

        // Closing the pop-up lets the pointer reach the panel beneath again.
        popUp.SetActive(false);
        Tap(program, OnButton);
        Assert.Equal((0, 2), (s.Clicks, coverClicks));
    }

    [Fact]
    public void A_listener_added_during_a_click_runs_from_the_next_click_and_removed_listeners_stop()
    {
        var (program, s) = Boot();
        var late = 0;
        // Each click adds one more counting listener. The first click adds one that does not run
        // yet, so late stays 0; the second runs that one and adds another, so late is 1, not 2.
        // The set of listeners is thus fixed when a click begins.
        s.Button.OnClick.AddListener(() => s.Button.OnClick.AddListener(() => late++));

        Tap(program, OnButton);
        Assert.Equal((1, 0), (s.Clicks, late));
        Tap(program, OnButton);
        Assert.Equal((2, 1), (s.Clicks, late));

        // This also drops the listener from Boot, so the next tap leaves both s.Clicks and late
        // unchanged.
        s.Button.OnClick.RemoveAllListeners();
        Tap(program, OnButton);
        Assert.Equal((2, 1), (s.Clicks, late));
    }

    [Fact]
    public void A_destroyed_selection_reads_as_none_and_a_new_program_starts_with_none()
    {
        var (program, s) = Boot();
        program.Step(1, Press(OnButton));
        GameObject.Destroy(s.Button.GameObject);
        program.Step();
        Assert.Null(EventSystem.Current.CurrentSelectedGameObject);

        // Selects a live object first. Without it the selection would already be null from the
        // destroyed button, and the check after the second Boot would prove nothing.
        EventSystem.Current.SetSelectedGameObject(s.Panel);
        Boot();
        Assert.Null(EventSystem.Current.CurrentSelectedGameObject);
    }

    [Fact]
    public void A_button_on_a_world_space_canvas_is_pressed_through_the_camera()
    {
        var clicks = 0;
        var program = new TestProgram(() =>
        {
            new GameObject("camera").AddComponent<Kaiten.Engine.Rendering.Camera>();
            var front = new GameObject("frontCanvas").AddComponent<Canvas>();
            front.RenderMode = CanvasRenderMode.WorldSpace;
            var button = Button(front.GameObject, "coin", Vector2.Zero, new Vector2(1, 1));
            var rect = button.GetComponent<RectTransform>()!;
            // The fixture anchors a button to the parent's bottom-left corner, so anchors and
            // position are set again here to place it relative to the canvas centre.
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2(2, 3);
            button.OnClick.AddListener(() => clicks++);
        });
        // World (2, 3) at 100 px a unit from the centre of a 1080 × 1920 view.
        var at = new Vector2(540 + 200, 960 + 300);

        Tap(program, at);
        // The 1-unit button is 100 px wide on screen, 50 px to either side of its centre. A point
        // 80 px to the right misses it, which leaves one click in total.
        Tap(program, at + new Vector2(80, 0));

        Assert.Equal(1, clicks);
    }
}
