using Kaiten.Engine.Core;
using Kaiten.Engine.UI;

namespace Kaiten.Game.Scene;

/// <summary>
/// Keeps a wallet's number inside its pill: up to <see cref="fits"/> digits show at the full size,
/// a longer amount is drawn smaller so that it takes the same width.
/// </summary>
public sealed class FitDigits : Component
{
    public float fullSize = 46;
    public int fits = 5;

    protected override void LateUpdate()
    {
        if (GetComponent<TextLabel>() is not { } label) return;
        var length = Math.Max(label.Text.Length, 1);
        label.FontSize = length <= fits ? fullSize : fullSize * fits / length;
    }
}
