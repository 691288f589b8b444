/*
 * Round-trips a window placement through its file, and checks that Load answers null rather than
 * throwing when the file is absent or unusable.
 */
using Kaiten.Desktop.Window;

namespace Kaiten.Desktop.Tests.Window;

public sealed class WindowPlacementFileTests
{
    [Fact]
    public void The_window_comes_back_as_it_was_left()
    {
        using var folder = new TempFolder();
        var file = new WindowPlacementFile(Path.Combine(folder.Path, "config"));
        // The test itself never creates the config folder, so Load must cope without it.
        Assert.Null(file.Load());
        file.Save(new WindowPlacement(700, 1244, true));
        // A second instance loads, so the values must come from disk, not from the first one's
        // fields.
        Assert.Equal(new WindowPlacement(700, 1244, true), new WindowPlacementFile(Path.Combine(folder.Path, "config")).Load());
        Assert.False(File.Exists(file.FilePath + ".tmp"));
    }

    /// <summary>
    /// One bad field rejects the whole placement: a width of 5 gives null even though the height of
    /// 1244 is fine.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"width\": 700")]
    [InlineData("[1, 2]")]
    [InlineData("{\"width\": 700, \"height\": 1244}")]
    [InlineData("{\"width\": 5, \"height\": 1244, \"fullscreen\": false}")]
    [InlineData("{\"width\": 700, \"height\": 99999999, \"fullscreen\": false}")]
    [InlineData("{\"width\": \"700\", \"height\": 1244, \"fullscreen\": false}")]
    public void A_damaged_file_means_the_default_window(string content)
    {
        using var folder = new TempFolder();
        var file = new WindowPlacementFile(folder.Path);
        File.WriteAllText(file.FilePath, content);
        Assert.Null(file.Load());
    }
}
