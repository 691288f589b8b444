namespace Kaiten.Desktop.Text;

/// <summary>A label's text as it is drawn: the font size, the lines, and whether they fit the label's box.</summary>
public sealed record FittedText(float Size, string[] Lines, bool Fits);
