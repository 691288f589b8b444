using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Physics;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Content;
using Kaiten.Game.Slicing;

namespace Kaiten.Game.Scene;

/// <summary>
/// A stand-in scene that shows each kind of drawing the host does: a plain sprite, a sprite cut
/// from part of a texture, a flipped sprite, a textured mesh, a world-space canvas, and over them a
/// panel with a title and a button and a nine-sliced bar. Its layout is public so a screenshot can
/// be checked pixel by pixel. The camera sits at the origin:
/// one world unit is 100 canvas pixels. The button counts its clicks; Back (Escape) quits.
/// Its slice variant shows one of the game's fish alone, cuts it at a known frame and lets the
/// pieces drift apart, so a screenshot can hold the pieces against the whole picture.
/// </summary>
public static class DemoScene
{
    public const int BuildIndex = 0;

    public static readonly Color PlainSpriteColor = Color.FromHex("#D9432F");

    /// <summary>The two-tone texture's upper half; its lower half is <see cref="LowerHalfColor"/>.</summary>
    public static readonly Color UpperHalfColor = Color.FromHex("#2F5FD9");

    public static readonly Color LowerHalfColor = Color.FromHex("#F2C12E");

    public static readonly Vector2 PlainSpriteCentre = new(-2.5f, 5f);

    /// <summary>This sprite shows only the lower half of the two-tone texture.</summary>
    public static readonly Vector2 CutSpriteCentre = new(2.5f, 5f);

    /// <summary>A hexagon whose texture coordinates show the two-tone texture the right way up.</summary>
    public static readonly Vector2 MeshCentre = new(0f, 1f);

    /// <summary>Half the side of each sprite and the hexagon's radius, in world units.</summary>
    public const float HalfSize = 1.5f;

    /// <summary>
    /// A sprite of the side-by-side texture (upper colour left, lower colour right) drawn flipped, so
    /// its left half shows the lower colour. Half the size of the others.
    /// </summary>
    public static readonly Vector2 FlippedSpriteCentre = new(-3f, 7.5f);

    /// <summary>A world-space canvas at this point, <see cref="WorldBadgeSize"/> world units large, with a label on it.</summary>
    public static readonly Vector2 WorldBadgeCentre = new(3f, 7.5f);

    public static readonly Vector2 WorldBadgeSize = new(2f, 1.2f);

    public static readonly Color WorldBadgeColor = Color.FromHex("#8A4FBF");

    /// <summary>A nine-sliced bar: an 8-pixel border that keeps its width, a middle that stretches.</summary>
    public static readonly RectF SlicedRect = new(90, 40, 900, 120);

    public const float SliceBorderPixels = 8;

    public static readonly Color SliceBorderColor = Color.FromHex("#5B3A29");

    public static readonly Color SliceMiddleColor = Color.FromHex("#F4D9A0");

    public static readonly Color PanelColor = Color.FromHex("#8CC09A");

    public static readonly Color ButtonColor = Color.FromHex("#3A6EA5");

    /// <summary>The panel's rectangle in canvas pixels (origin bottom-left, y up); the title and the button lie on it.</summary>
    public static readonly RectF PanelRect = new(90, 200, 900, 640);

    /// <summary>The title's box, dark text on the panel.</summary>
    public static readonly RectF TitleRect = new(140, 560, 800, 220);

    public static readonly RectF ButtonRect = new(290, 280, 500, 180);

    public const string Title = "Kaiten";

    public const string ButtonText = "Tap";

    /// <summary>The slice variant's plain background, a colour no fish art uses.</summary>
    public static readonly Color SliceBackground = Color.FromHex("#BFD8EA");

    public const string SliceFish = ArtNames.FishSalmon;

    public static readonly Vector2 SliceFishCentre = new(0f, 1f);

    /// <summary>The fish is drawn large and turned a little, so the pieces' placement and texture coordinates are tested in full.</summary>
    public const float SliceFishScale = 2.5f;

    public const float SliceFishTurn = 12f;

    /// <summary>The frame in whose Update the fish is cut, frames counting from 1.</summary>
    public const int SliceFrame = 20;

    /// <summary>The cut, in world units: a slanted line right across the fish, ending well outside it.</summary>
    public static readonly Vector2 SliceFrom = new(-1.5f, 5f);

    public static readonly Vector2 SliceTo = new(1.5f, -3f);

    /// <summary>From the frame after the cut, each piece moves away from the line at this speed (world units a second).</summary>
    public const float SliceDriftSpeed = 1.5f;

    public static void Install(Runtime runtime) => runtime.Scenes.Add(BuildIndex, Build);

    public static void InstallSlice(Runtime runtime) => runtime.Scenes.Add(BuildIndex, BuildSlice);

    static void Build()
    {
        new GameObject("Main Camera").AddComponent<Camera>();
        var twoTone = TwoToneTexture(sideBySide: false);
        AddSprite("plain sprite", PlainSpriteCentre, Sprite.Whole(Texture.Solid("plain", 8, 8, Byte(PlainSpriteColor.R), Byte(PlainSpriteColor.G), Byte(PlainSpriteColor.B)), 8 / (2 * HalfSize)));
        // Sprite rectangles count from the texture's bottom edge: this is the lower half.
        var lowerHalf = new Sprite("lower half", twoTone, new RectF(0, 0, twoTone.Width, twoTone.Height / 2f), new Vector2(twoTone.Width / 2f, twoTone.Height / 4f), twoTone.Width / (2 * HalfSize));
        AddSprite("cut sprite", CutSpriteCentre, lowerHalf).Transform.LocalScale = new Vector2(1, 2);
        var flipped = AddSprite("flipped sprite", FlippedSpriteCentre, Sprite.Whole(TwoToneTexture(sideBySide: true), twoTone.Width / HalfSize));
        flipped.GetComponent<SpriteRenderer>()!.FlipX = true;
        AddHexagon(twoTone);
        AddWorldBadge();
        AddPanel();
    }

    static void BuildSlice()
    {
        new GameObject("Main Camera").AddComponent<Camera>().BackgroundColor = SliceBackground;
        var art = GameContent.Shared.Art;
        var fish = new GameObject(SliceFish);
        fish.Transform.Position = SliceFishCentre;
        fish.Transform.LocalRotation = SliceFishTurn;
        fish.Transform.LocalScale = new Vector2(SliceFishScale);
        fish.AddComponent<SpriteRenderer>().Sprite = art.Get(SliceFish);
        // Kinematic: no gravity, and the pieces, touching along the cut, do not push each other apart.
        fish.AddComponent<Rigidbody2D>().IsKinematic = true;
        var collider = fish.AddComponent<PolygonCollider2D>();
        // As the game's own fish: the largest outline and the holes in it.
        var traced = art.Outline(SliceFish);
        List<Vector2[]> paths = [traced.MaxBy(AlphaOutlineTracer.SignedArea)!, .. traced.Where(p => AlphaOutlineTracer.SignedArea(p) < 0)];
        collider.PathCount = paths.Count;
        for (var i = 0; i < paths.Count; i++) collider.SetPath(i, paths[i]);
        fish.AddComponent<Snivo2D>();
        fish.AddComponent<CutAtFrame>();
    }

    static void AddWorldBadge()
    {
        var badge = new GameObject("world badge");
        badge.Transform.Position = WorldBadgeCentre;
        var canvas = badge.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldSize = WorldBadgeSize;
        var face = new GameObject("face");
        face.Transform.SetParent(badge.Transform);
        face.AddComponent<RectTransform>().StretchToParent();
        face.AddComponent<Image>().Color = WorldBadgeColor;
        var caption = new GameObject("world caption");
        caption.Transform.SetParent(badge.Transform);
        caption.AddComponent<RectTransform>().StretchToParent();
        var label = caption.AddComponent<TextLabel>();
        label.Text = "world";
        label.FontSize = 0.6f;
        label.Color = Color.White;
    }

    static void AddPanel()
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<BackQuits>();
        Place(canvas, "panel", PanelRect).AddComponent<Image>().Color = PanelColor;
        var title = Place(canvas, "title", TitleRect).AddComponent<TextLabel>();
        title.Text = Title;
        title.FontSize = 150;
        var button = Place(canvas, "button", ButtonRect);
        var image = button.AddComponent<Image>();
        image.Color = ButtonColor;
        var control = button.AddComponent<Button>();
        control.TargetGraphic = image;
        var caption = new GameObject("caption");
        caption.Transform.SetParent(button.Transform);
        caption.AddComponent<RectTransform>().StretchToParent();
        var label = caption.AddComponent<TextLabel>();
        label.Text = ButtonText;
        label.FontSize = 80;
        label.Color = Color.White;
        var bar = Place(canvas, "sliced bar", SlicedRect).AddComponent<Image>();
        bar.Sprite = Sprite.Whole(FramedTexture(), 100);
        bar.Type = ImageType.Sliced;
        bar.SliceBorder = new Vector4(SliceBorderPixels);
        var clicks = 0;
        control.OnClick.AddListener(() =>
        {
            label.Text = $"{ButtonText} {++clicks}";
            Log.Info($"demo: tapped {clicks}");
        });
    }

    /// <summary>An element of the canvas at a fixed rectangle of canvas pixels.</summary>
    static GameObject Place(GameObject canvas, string name, RectF rect)
    {
        var o = new GameObject(name);
        o.Transform.SetParent(canvas.Transform);
        var layout = o.AddComponent<RectTransform>();
        layout.AnchorMin = layout.AnchorMax = layout.Pivot = Vector2.Zero;
        layout.AnchoredPosition = new Vector2(rect.X, rect.Y);
        layout.SizeDelta = new Vector2(rect.Width, rect.Height);
        return o;
    }

    static GameObject AddSprite(string name, Vector2 centre, Sprite sprite)
    {
        var o = new GameObject(name);
        o.Transform.Position = centre;
        o.AddComponent<SpriteRenderer>().Sprite = sprite;
        return o;
    }

    static void AddHexagon(Texture texture)
    {
        var vertices = new Vector2[7];
        var uvs = new Vector2[7];
        var triangles = new int[18];
        uvs[0] = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.PI / 3;
            vertices[i + 1] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * HalfSize;
            uvs[i + 1] = (vertices[i + 1] / (2 * HalfSize)) + new Vector2(0.5f, 0.5f);
            triangles[i * 3] = 0;
            triangles[(i * 3) + 1] = i + 1;
            triangles[(i * 3) + 2] = ((i + 1) % 6) + 1;
        }
        var o = new GameObject("hexagon");
        o.Transform.Position = MeshCentre;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh(vertices, uvs, triangles);
        renderer.Material = new Material(Material.SpritesDefault) { MainTexture = texture };
    }

    /// <summary>Upper colour above lower (rows run from the top), or upper colour left of lower.</summary>
    static Texture TwoToneTexture(bool sideBySide) =>
        Painted(sideBySide ? "side by side" : "two-tone", 16, (x, y) => (sideBySide ? x : y) < 8 ? UpperHalfColor : LowerHalfColor);

    static Texture FramedTexture()
    {
        const int Side = 24;
        const int Border = (int)SliceBorderPixels;
        return Painted("framed", Side, (x, y) => x < Border || y < Border || x >= Side - Border || y >= Side - Border ? SliceBorderColor : SliceMiddleColor);
    }

    static Texture Painted(string name, int side, Func<int, int, Color> colorAt)
    {
        var pixels = new byte[side * side * 4];
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var color = colorAt(x, y);
                var i = ((y * side) + x) * 4;
                pixels[i] = Byte(color.R);
                pixels[i + 1] = Byte(color.G);
                pixels[i + 2] = Byte(color.B);
                pixels[i + 3] = 255;
            }
        }
        return new Texture(name, side, side, pixels);
    }

    static byte Byte(float channel) => (byte)MathF.Round(channel * 255);

    /// <summary>Cuts its fish in <see cref="SliceFrame"/> and sets the pieces drifting apart; says in the log what the cut made.</summary>
    sealed class CutAtFrame : Component
    {
        protected override void Update()
        {
            if (Time.FrameCount != SliceFrame) return;
            var line = new Pair2D(new Vector2D(SliceFrom.X, SliceFrom.Y), new Vector2D(SliceTo.X, SliceTo.Y));
            var result = GetComponent<Snivo2D>()!.LinearSlice(line);
            var along = Vector2.Normalize(SliceTo - SliceFrom);
            var across = new Vector2(-along.Y, along.X);
            for (var i = 0; i < result.gameObjects.Count; i++)
            {
                var side = MathF.Sign(Vector2.Dot(Centre(result.polygons[i]) - SliceFrom, across));
                result.gameObjects[i].GetComponent<Rigidbody2D>()!.Velocity = across * side * SliceDriftSpeed;
            }
            Log.Info($"demo: cut into {result.gameObjects.Count} pieces in frame {Time.FrameCount}");
        }

        static Vector2 Centre(Polygon2D polygon)
        {
            var sum = Vector2.Zero;
            foreach (var point in polygon.pointsList) sum += new Vector2((float)point.x, (float)point.y);
            return sum / polygon.pointsList.Count;
        }
    }

    sealed class BackQuits : Component
    {
        protected override void Update()
        {
            if (Input.KeyReleased(Key.Back)) Application.Quit();
        }
    }
}
