using SkiaSharp;

namespace Kaiten.Game.Tests.Content;

public class ContactSheetTests
{
    /// <summary>Also the way to look at the art: the sheet is left at <see cref="ContactSheet.DefaultPath"/>.</summary>
    [Fact]
    public void Every_piece_lays_out_on_one_contact_sheet()
    {
        ContactSheet.Write(SharedArtLibrary.Instance, ContactSheet.DefaultPath);

        using var sheet = SKBitmap.Decode(ContactSheet.DefaultPath);
        Assert.NotNull(sheet);
        Assert.True(sheet.Width >= 1600 && sheet.Height > 960, $"sheet is {sheet.Width} x {sheet.Height}");
    }
}
