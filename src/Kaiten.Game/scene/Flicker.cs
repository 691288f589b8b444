using System.Numerics;
using Kaiten.Engine.Core;

namespace Kaiten.Game.Scene;

/// <summary>Makes a spark throb in place, so a lit fuse reads as burning even on a still belt.</summary>
public sealed class Flicker : Component
{
    public float speed = 30f;
    public float amount = 0.2f;

    protected override void Update()
    {
        var throb = 1f + amount * MathF.Sin((float)Time.GameTime * speed);
        Transform.LocalScale = new Vector2(throb, throb);
    }
}
