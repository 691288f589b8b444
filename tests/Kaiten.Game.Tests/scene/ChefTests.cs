using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Scene;

[Collection(GameCollection.Name)]
public sealed class ChefTests
{
    /// <summary>The round end of the knife arm's sleeve, about its shoulder pivot, in world units.</summary>
    const float SleeveEndRadius = 0.3f;

    /// <summary>
    /// The arm turns about its shoulder; wherever it points, its sleeve's round end must lie on the
    /// chef's jacket, or the arm reads as a sleeve floating beside him.
    /// </summary>
    [Fact]
    public void The_knife_arm_grows_out_of_the_chef_s_shoulder()
    {
        new GameFixture(home: false).Step();
        var body = GameObject.Find("body")!.GetComponent<SpriteRenderer>()!;
        var shoulder = GameObject.Find("Hand")!.Transform.Position;

        var bare = new List<Vector2>();
        for (var r = 0f; r <= SleeveEndRadius; r += 0.05f)
        {
            for (var a = 0; a < 360; a += 15)
            {
                var at = shoulder + (r * new Vector2(MathF.Cos(a * MathF.PI / 180), MathF.Sin(a * MathF.PI / 180)));
                if (AlphaAt(body, at) < 250) bare.Add(at);
            }
        }
        Assert.True(bare.Count == 0, $"the jacket is missing under the sleeve's end at {string.Join(", ", bare.Take(5))}");
    }

    static byte AlphaAt(SpriteRenderer renderer, Vector2 world)
    {
        var sprite = renderer.Sprite!;
        var local = world - renderer.Transform.Position;
        var x = (int)(sprite.Rect.X + sprite.Pivot.X + (local.X * sprite.PixelsPerUnit));
        var up = (int)(sprite.Rect.Y + sprite.Pivot.Y + (local.Y * sprite.PixelsPerUnit));
        if (x < 0 || up < 0 || x >= sprite.Texture.Width || up >= sprite.Texture.Height) return 0;
        return sprite.Texture.AlphaAt(x, sprite.Texture.Height - 1 - up);
    }
}
