using Kaiten.Engine.Rendering;
using Kaiten.Game.Scene;

namespace Kaiten.Desktop.Tests.Rendering;

/// <summary>
/// The demo scene drawn offscreen through Mesa and read back from the render target: each kind
/// of drawing is checked where the scene put it, so a flipped texture, a lost tint, a wrong pivot
/// or a missing pass shows as a wrong colour, not as a file that merely exists.
/// </summary>
public sealed class ScreenshotTests : IClassFixture<ScreenshotTests.Shot>
{
    readonly PngPixels png;

    public ScreenshotTests(Shot shot) => png = shot.Pixels;

    [Fact]
    public void The_picture_is_the_reference_canvas()
    {
        Assert.Equal(1080, png.Width);
        Assert.Equal(1920, png.Height);
    }

    [Fact]
    public void The_camera_background_fills_the_rest()
    {
        AssertColor(new Camera().BackgroundColor, 20, 1900, "top-left corner");
        AssertColor(new Camera().BackgroundColor, 1060, 20, "bottom-right corner");
    }

    [Fact]
    public void A_sprite_shows_its_texture_where_its_transform_puts_it()
    {
        var (x, y) = PngPixels.FromWorld(DemoScene.PlainSpriteCentre.X, DemoScene.PlainSpriteCentre.Y);
        AssertColor(DemoScene.PlainSpriteColor, x, y, "plain sprite centre");
        var inside = (DemoScene.HalfSize * 100) - 8;
        AssertColor(DemoScene.PlainSpriteColor, x - inside, y + inside, "plain sprite top-left");
        AssertColor(DemoScene.PlainSpriteColor, x + inside, y - inside, "plain sprite bottom-right");
        AssertColor(new Camera().BackgroundColor, x - inside - 20, y, "left of the plain sprite");
    }

    [Fact]
    public void A_sprite_cut_from_a_texture_shows_only_its_rectangle_counted_from_the_bottom()
    {
        // The cut is the texture's lower half, stretched twice as tall: all of it is the lower colour.
        var (x, y) = PngPixels.FromWorld(DemoScene.CutSpriteCentre.X, DemoScene.CutSpriteCentre.Y);
        var inside = (DemoScene.HalfSize * 100) - 3;
        AssertColor(DemoScene.LowerHalfColor, x, y + inside, "cut sprite top edge");
        AssertColor(DemoScene.LowerHalfColor, x, y, "cut sprite centre");
        AssertColor(DemoScene.LowerHalfColor, x, y - inside, "cut sprite bottom edge");
    }

    [Fact]
    public void A_flipped_sprite_is_mirrored_about_its_pivot()
    {
        var (x, y) = PngPixels.FromWorld(DemoScene.FlippedSpriteCentre.X, DemoScene.FlippedSpriteCentre.Y);
        // The texture has the upper colour on its left; flipped, the left shows the lower colour.
        AssertColor(DemoScene.LowerHalfColor, x - 40, y, "left half of the flipped sprite");
        AssertColor(DemoScene.UpperHalfColor, x + 40, y, "right half of the flipped sprite");
    }

    [Fact]
    public void A_world_space_canvas_is_drawn_in_world_units_through_the_camera()
    {
        var (x, y) = PngPixels.FromWorld(DemoScene.WorldBadgeCentre.X, DemoScene.WorldBadgeCentre.Y);
        var half = DemoScene.WorldBadgeSize * 50;
        AssertColor(DemoScene.WorldBadgeColor, x - half.X + 6, y - half.Y + 6, "badge's bottom-left corner");
        AssertColor(DemoScene.WorldBadgeColor, x + half.X - 6, y + half.Y - 6, "badge's top-right corner");
        AssertColor(new Camera().BackgroundColor, x, y + half.Y + 10, "above the badge");
        var badge = new RectF(x - half.X, y - half.Y, half.X * 2, half.Y * 2);
        Assert.True(png.CountWhite(badge) > 800, "the badge's label is missing");
    }

    [Fact]
    public void A_sliced_image_keeps_its_border_and_stretches_its_middle()
    {
        var bar = DemoScene.SlicedRect;
        var middleY = bar.Center.Y;
        AssertColor(DemoScene.SliceBorderColor, bar.X + 3, middleY, "left border");
        AssertColor(DemoScene.SliceBorderColor, bar.XMax - 3, middleY, "right border");
        AssertColor(DemoScene.SliceBorderColor, bar.Center.X, bar.Y + 3, "bottom border");
        AssertColor(DemoScene.SliceBorderColor, bar.Center.X, bar.YMax - 3, "top border");
        // Stretched as one picture, the border would be a third of the bar wide; sampled across the
        // cells' edges, the border's colour would smear far into the stretched middle.
        AssertColor(DemoScene.SliceMiddleColor, bar.X + 20, middleY, "middle near the left");
        AssertColor(DemoScene.SliceMiddleColor, bar.XMax - 20, middleY, "middle near the right");
        AssertColor(DemoScene.SliceMiddleColor, bar.Center.X, middleY, "middle");
    }

    [Fact]
    public void A_mesh_shows_its_texture_the_right_way_up()
    {
        var (x, y) = PngPixels.FromWorld(DemoScene.MeshCentre.X, DemoScene.MeshCentre.Y);
        var away = DemoScene.HalfSize * 100 / 2;
        AssertColor(DemoScene.UpperHalfColor, x, y + away, "upper half of the hexagon");
        AssertColor(DemoScene.LowerHalfColor, x, y - away, "lower half of the hexagon");
        // Outside the hexagon's slanted sides, inside its bounding box: the triangles, not a quad.
        AssertColor(new Camera().BackgroundColor, x - (DemoScene.HalfSize * 100) + 10, y + away + 20, "beside the hexagon's corner");
    }

    [Fact]
    public void The_panel_and_the_button_image_are_drawn_over_the_world()
    {
        var panel = DemoScene.PanelRect;
        AssertColor(DemoScene.PanelColor, panel.X + 20, panel.Y + 20, "panel corner");
        var button = DemoScene.ButtonRect;
        AssertColor(DemoScene.ButtonColor, button.X + 15, button.Y + 15, "button corner");
        AssertColor(DemoScene.ButtonColor, button.XMax - 15, button.YMax - 15, "button opposite corner");
    }

    [Fact]
    public void The_title_is_dark_text_inside_its_box_and_nowhere_around_it()
    {
        var title = DemoScene.TitleRect;
        var dark = png.CountDark(title, maxLuma: 90);
        // "Kaiten" at 150 px covers a good share of its box; a missing or misplaced label leaves none.
        Assert.True(dark > 8000, $"only {dark} dark pixels in the title's box");
        var besideTitle = new RectF(title.X, title.YMax, title.Width, DemoScene.PanelRect.YMax - title.YMax);
        Assert.Equal(0, png.CountDark(besideTitle, maxLuma: 90));
        // The text is centred: both halves of the box hold some of it.
        var left = png.CountDark(title with { Width = title.Width / 2 }, 90);
        Assert.InRange(left, dark / 3, dark * 2 / 3);
    }

    [Fact]
    public void The_button_caption_is_white_text_on_the_button()
    {
        var white = png.CountWhite(DemoScene.ButtonRect);
        Assert.True(white > 1500, $"only {white} white caption pixels on the button");
    }

    void AssertColor(Color expected, float x, float y, string where)
    {
        var pixel = png.At(x, y);
        Assert.True(PngPixels.Near(pixel, expected), $"{where} at ({x}, {y}) is {PngPixels.Describe(pixel)}, expected {expected}");
    }

    /// <summary>One offscreen run shared by the checks above.</summary>
    public sealed class Shot : IDisposable
    {
        readonly TempFolder folder = new();

        public Shot()
        {
            var file = folder.File("demo.png");
            var result = KaitenProcess.Offscreen(["--demo", "--data-dir", folder.Path, "--seed", "7", "--screenshot", file, "--frames", "3"]);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
            Pixels = new PngPixels(file);
        }

        public PngPixels Pixels { get; }

        public void Dispose() => folder.Dispose();
    }
}
