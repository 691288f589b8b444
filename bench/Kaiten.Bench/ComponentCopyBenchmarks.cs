using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Slicing;

namespace Kaiten.Bench;

/// <summary>
/// The settings of a table object's components copied onto another's, as every spawn of a template
/// and every slice piece does: the sprite, the body, the outline collider and the sliceable component.
/// </summary>
[MemoryDiagnoser]
public class ComponentCopyBenchmarks
{
    readonly CloneMap map = new();
    Component[] originals = [];
    Component[] copies = [];

    [GlobalSetup]
    public void Boot()
    {
        var runtime = Runtime.Boot(new RuntimeOptions { Seed = 1 });
        runtime.Scenes.Add(0, () =>
        {
            originals = Fish("fish");
            copies = Fish("copy");
        });
        runtime.LoadFirstScene(0);
        runtime.Frame(Time.FixedDeltaTime, default);
    }

    [Benchmark]
    public int CopyFish()
    {
        for (var i = 0; i < originals.Length; i++) copies[i].CopySettingsFrom(originals[i], map);
        return copies.Length;
    }

    static Component[] Fish(string name)
    {
        var fish = new GameObject(name) { Tag = "fish" };
        var renderer = fish.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Whole(Texture.Solid("fish", 64, 32, 220, 120, 60), 64);
        renderer.SortingLayerName = "Objects";
        var body = fish.AddComponent<Rigidbody2D>();
        body.GravityScale = 2;
        var outline = fish.AddComponent<PolygonCollider2D>();
        outline.Points = [new(-0.5f, -0.2f), new(0.5f, -0.2f), new(0.5f, 0.2f), new(-0.5f, 0.2f)];
        var sliceable = fish.AddComponent<Snivo2D>();
        sliceable.recalculateMass = true;
        return [renderer, body, outline, sliceable];
    }
}
