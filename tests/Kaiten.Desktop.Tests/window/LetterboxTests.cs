using System.Numerics;
using Kaiten.Desktop.Window;

namespace Kaiten.Desktop.Tests.Window;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]     // the canvas's own shape: no bars
    [InlineData(1920, 1080, 656, 0, 608, 1080)] // landscape: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // taller: bars above and below
    [InlineData(1081, 1920, 0, 0, 1080, 1920)]  // a pixel too wide: an odd bar, never a stretch
    public void The_canvas_is_as_large_as_fits_centred_at_one_scale(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        var box = new Letterbox(1080, 1920, windowWidth, windowHeight);
        Assert.Equal((x, y, width, height), box.Destination);
        Assert.Equal(1080f / 1920f, (float)width / height, 2);
    }

    [Theory]
    [InlineData(540, 960, 540, 960)]     // drawn at the size it is shown, pixel for pixel
    [InlineData(1280, 1024, 576, 1024)]  // the bars take no drawing
    [InlineData(1080, 1920, 1080, 1920)]
    [InlineData(2160, 3840, 1080, 1920)] // never above the canvas: a larger window scales it up
    [InlineData(4000, 2000, 1080, 1920)]
    public void The_picture_is_drawn_at_its_size_in_the_window_and_never_above_the_canvas(int windowWidth, int windowHeight, int width, int height) =>
        Assert.Equal((width, height), new Letterbox(1080, 1920, windowWidth, windowHeight).DrawingSize);

    [Fact]
    public void Window_pixels_map_to_canvas_pixels_with_y_up_and_back()
    {
        var box = new Letterbox(1080, 1920, 1920, 1080);
        var (x, y, width, height) = box.Destination;
        Assert.Equal(new Vector2(0, 1920), box.WindowToCanvas(new Vector2(x, y)));
        Assert.Equal(new Vector2(1080, 0), box.WindowToCanvas(new Vector2(x + width, y + height)));
        Assert.Equal(new Vector2(540, 960), box.WindowToCanvas(new Vector2(960, 540)));
        var point = new Vector2(123, 1700);
        var back = box.WindowToCanvas(box.CanvasToWindow(point));
        Assert.True(Vector2.Distance(point, back) < 0.01f, $"{point} came back as {back}");
    }

    [Fact]
    public void A_point_on_a_bar_is_off_the_canvas()
    {
        var box = new Letterbox(1080, 1920, 1920, 1080);
        Assert.False(box.OnCanvas(box.WindowToCanvas(new Vector2(100, 540))));
        Assert.True(box.OnCanvas(box.WindowToCanvas(new Vector2(960, 540))));
    }

    [Fact]
    public void A_minimised_window_shows_nothing_and_maps_nothing()
    {
        var box = new Letterbox(1080, 1920, 0, 0);
        Assert.False(box.IsVisible);
        Assert.Equal(Vector2.Zero, box.WindowToCanvas(new Vector2(5, 5)));
    }
}
