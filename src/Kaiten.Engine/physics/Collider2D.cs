using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Kaiten.Engine.Physics;

/// <summary>
/// A 2D collider shape on an object. It belongs to the nearest <see cref="Rigidbody2D"/> on its
/// object or above it (several colliders on one body make one compound body); without any body
/// above it, it is static. Its shape follows the object's lossy scale.
/// </summary>
public abstract class Collider2D : Component
{
    const float DefaultDensity = 1f;

    bool isTrigger;
    Vector2 offset;
    float density = DefaultDensity;
    PhysicsMaterial2D? sharedMaterial;

    /// <summary>
    /// A trigger reports overlaps (OnTriggerEnter2D / OnTriggerExit2D) instead of colliding. When a
    /// collider leaves the physics inside a trigger (destroyed, deactivated, switched off), the
    /// other side hears OnTriggerExit2D after the next step; a destroyed or inactive object hears nothing.
    /// </summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => Reshape(ref isTrigger, value);
    }

    /// <summary>Where the shape sits relative to the object's pivot, in local units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set => Reshape(ref offset, value);
    }

    /// <summary>Mass per unit of area, for bodies whose mass follows their colliders.</summary>
    public float Density
    {
        get => density;
        set => Reshape(ref density, MathF.Max(0f, value));
    }

    /// <summary>Friction and bounciness; null uses friction 0.4 and no bounce.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            MaterialVersion = -1;
        }
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody2D? AttachedRigidbody => FindOwner();

    /// <summary>The world-space box around the collider as the physics last placed it.</summary>
    public RectF Bounds
    {
        get
        {
            Runtime.Current.Physics.Flush();
            var any = false;
            var box = default(AABB);
            foreach (var fixture in Fixtures)
            {
                // Aether pads polygons and edges with a thin skin; the bounds are those of the shape itself.
                var skin = fixture.Shape is CircleShape ? 0f : fixture.Shape.Radius;
                // The broadphase keeps its boxes fattened and refreshes them lazily; the shape under
                // the body's pose after the last step is what a caller asks about.
                var pose = fixture.Body.GetTransform();
                for (var child = 0; child < fixture.Shape.ChildCount; child++)
                {
                    fixture.Shape.ComputeAABB(out var part, ref pose, child);
                    part.LowerBound += new nkast.Aether.Physics2D.Common.Vector2(skin, skin);
                    part.UpperBound -= new nkast.Aether.Physics2D.Common.Vector2(skin, skin);
                    if (any) box.Combine(ref part);
                    else box = part;
                    any = true;
                }
            }
            if (!any) return new RectF(Transform.Position.X, Transform.Position.Y, 0f, 0f);
            return new RectF(box.LowerBound.X, box.LowerBound.Y, box.UpperBound.X - box.LowerBound.X, box.UpperBound.Y - box.LowerBound.Y);
        }
    }

    /// <summary>Order of first joining the physics; contact callbacks are delivered in this order.</summary>
    internal int Id { get; set; }

    /// <summary>The body the fixtures sit on: the attached rigidbody's, the collider's own static one, or none.</summary>
    internal SimulatedBody? Host { get; set; }

    /// <summary>The static body made for this collider while no rigidbody claims it.</summary>
    internal SimulatedBody? OwnStatic { get; set; }

    internal List<Fixture> Fixtures { get; } = new();

    internal ColliderPlacement Placement { get; set; }

    internal int SeenVersion { get; set; } = -1;

    internal bool ShapeDirty { get; set; } = true;

    internal int MaterialVersion { get; set; } = -1;

    internal float Friction => sharedMaterial?.Friction ?? PhysicsMaterial2D.DefaultFriction;

    internal float Bounciness => sharedMaterial?.Bounciness ?? 0f;

    /// <summary>Whether the world point lies inside the collider as the physics last placed it.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        Runtime.Current.Physics.Flush();
        var p = point.ToAether();
        foreach (var fixture in Fixtures)
        {
            if (fixture.TestPoint(ref p)) return true;
        }
        return false;
    }

    /// <summary>Whether this collider touches (or, for triggers, overlaps) the other after the latest physics step.</summary>
    public bool IsTouching(Collider2D other) => Runtime.Current.Physics.AreTouching(this, other);

    /// <summary>The nearest rigidbody on this object or above it, which claims this collider.</summary>
    internal Rigidbody2D? FindOwner()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var owner = t.GameObject.GetComponent<Rigidbody2D>();
            if (owner != null) return owner;
        }
        return null;
    }

    /// <summary>
    /// Adds the Aether shapes of this collider, placed on its body, to <paramref name="shapes"/>,
    /// weightless: the physics gives them their density once they are all on the body.
    /// </summary>
    internal abstract void AddShapes(ColliderPlacement placement, List<Shape> shapes);

    /// <summary>Triggers add no mass, so a body's weight comes from its solid shapes only.</summary>
    internal float ShapeDensity => isTrigger ? 0f : density;

    protected internal sealed override void OnEnable() => Runtime.Current.Physics.Register(this);

    protected internal sealed override void OnDisable() => Runtime.Current.Physics.Unregister(this);

    /// <summary>Sets a value the fixtures are built from; a change asks for the rebuild.</summary>
    protected void Reshape<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        ShapeChanged();
    }

    /// <summary>Asks the physics to rebuild the fixtures at its next update.</summary>
    protected void ShapeChanged()
    {
        ShapeDirty = true;
        if (Runtime.IsRunning) Runtime.Current.Physics.ShapeChanged();
    }
}
