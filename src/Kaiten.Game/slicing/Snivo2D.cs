using System.Numerics;
using Kaiten.Engine.Animation;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;
using Kaiten.Engine.Rendering;

namespace Kaiten.Game.Slicing;

/// <summary>
/// Makes a sprite object sliceable. While enabled it is in the class-wide register that cuts go
/// through; a cut that divides its outline replaces it by one piece object per part, each with a
/// collider cut to its part, a mesh cut from the sprite and the physics state of the object.
/// Pieces carry this component too and can be sliced again, up to the slicing limit.
/// </summary>
public sealed class Snivo2D : Component
{
    // Nothing in a piece refers back into the sliced object's hierarchy, so a copy redirects nothing.
    static readonly CloneMap noRedirects = new();

    public TextureType textureType = TextureType.Sprite;
    public SlicingLayer slicingLayer = SlicingLayer.Layer1;

    // Inert: both choices go through the one triangulation here that keeps holes open.
    public Triangulation triangulation = Triangulation.Advanced;

    /// <summary>What a <see cref="TextureType.Mesh2D"/> object draws its mesh with; null uses the shared sprite material.</summary>
    public Material? material;

    /// <summary>The outline in local space, read from the collider at first use.</summary>
    public Polygon2D? polygon;

    // Inert: the outline always comes from the collider, the one source there is.
    public SlicerType slicerType = SlicerType.Collider;

    /// <summary>With the limit set, an object made by <see cref="maxSlices"/> slices or more is sliced no more.</summary>
    public bool slicingLimit;

    /// <summary>How many slices made this object: 0 for an original, one more for each generation of pieces.</summary>
    public int sliceCounter;

    public int maxSlices = 2;

    public CenterOfMass centerOfMass = CenterOfMass.Default;

    /// <summary>Shares the sliced object's mass among its pieces by their areas.</summary>
    public bool recalculateMass;

    public SpriteRendererWrapper? spriteRenderer;
    public Rigidbody2D? body2D;

    // Inert: the engine has no joints, so nothing is ever attached here.
    public List<Component> joints = new();

    /// <summary>Asked before pieces are made, with the parts in the result's polygons; false keeps the object whole.</summary>
    public Func<Slice2D<GameObject>, bool>? sliceEvent;

    /// <summary>Told after pieces are made, with them in the result's game objects.</summary>
    public Action<Slice2D<GameObject>>? sliceResultEvent;

    /// <summary>Every enabled sliceable object, in the order they were enabled.</summary>
    public static IReadOnlyList<Snivo2D> snivo2DList => Register.snivo2DList;

    /// <summary>The material sprite pieces draw with when their sprite renderer had none; made at the first start.</summary>
    public static Material? spriteMaterial
    {
        get => Register.spriteMaterial;
        set => Register.spriteMaterial = value;
    }

    /// <summary>How many points trace a circle collider's outline (and each half of a capsule's, halved).</summary>
    public static int defaultCircleVerticesCount
    {
        get => Register.defaultCircleVerticesCount;
        set => Register.defaultCircleVerticesCount = value;
    }

    static Snivo2DRegister Register => ClassWide<Snivo2DRegister>.Value;

    bool LimitReached => slicingLimit && sliceCounter >= maxSlices;

    // An object already replaced by its pieces in this frame is cut no more; one merely ordered
    // for removal (a collected coin, an exploded bomb) still falls apart with the rest of the cut.
    bool replacedByPieces;

    /// <summary>A copy of the register.</summary>
    public static List<Snivo2D> GetList() => new(Register.snivo2DList);

    /// <summary>A copy of the register with only the objects <paramref name="layer"/> takes, in register order.</summary>
    public static List<Snivo2D> GetListLayer(Slice2DLayer layer)
    {
        var all = Register.snivo2DList;
        var list = new List<Snivo2D>(all.Count);
        foreach (var snivo in all)
        {
            if (layer.GetLayerState(snivo.slicingLayer)) list.Add(snivo);
        }
        return list;
    }

    /// <summary>The outline in local space: the cached one, or the collider's, shifted by its offset.</summary>
    public Polygon2D GetPolygon() => polygon ??= ColliderOutline.Of(GetComponent<Collider2D>(), defaultCircleVerticesCount);

    /// <summary>
    /// Cuts the object along <paramref name="slice"/> (world space). When the segment divides the
    /// outline the object is replaced by its pieces, which the result lists in its game objects.
    /// Nothing happens to an object that is disabled, inactive, already sliced this frame or at its limit.
    /// </summary>
    public Slice2D<GameObject> LinearSlice(Pair2D slice)
    {
        if (!IsActiveAndEnabled || replacedByPieces || LimitReached) return Untouched(slice);
        var outline = GetPolygon();
        if (outline.pointsList.Count < 3) return Untouched(slice);
        var localToWorld = Affine2D.From(Transform.LocalToWorld);
        if (!MayCross(outline, localToWorld, slice)) return Untouched(slice);

        var result = LinearSlicer.Slice(outline.ToWorldSpace(localToWorld), slice, new Slice2D<GameObject>(Slice2DType.Linear));
        foreach (var error in result.errors) SlicingLog.Error(error);
        if (result.polygons.Count > 0) PerformResult(result.polygons, result);
        return result;
    }

    /// <summary>
    /// Replaces this object by one piece per polygon (world space) and returns the pieces. Parts too
    /// small to be seen are left out; when fewer than two parts would remain, or a part cannot be
    /// drawn, the object stays whole and the result's polygons are emptied: nothing was cut.
    /// </summary>
    public List<GameObject> PerformResult(List<Polygon2D> polygons, Slice2D<GameObject> result)
    {
        var pieces = new List<GameObject>(polygons.Count);
        if (polygons.Count == 0) return pieces;
        var localToWorld = Affine2D.From(Transform.LocalToWorld);
        var shapes = PieceShape.Prepare(polygons, localToWorld, out var kept);
        if (shapes == null)
        {
            result.polygons.Clear();
            return pieces;
        }
        if (!ReferenceEquals(result.polygons, kept))
        {
            result.polygons.Clear();
            result.polygons.AddRange(kept);
        }
        if (sliceEvent != null && !sliceEvent(result)) return pieces;

        var body = body2D ??= GetComponent<Rigidbody2D>();
        var collider = GetComponent<Collider2D>();
        var sprite = textureType is TextureType.Sprite or TextureType.SpriteAnimation ? spriteRenderer ??= WrapSpriteRenderer() : null;
        var totalArea = 0.0;
        foreach (var shape in shapes) totalArea += shape.area;
        // The pieces share this object's local space, so the cut is one line in it for all of them.
        var cut = result.slice.Count == 2 ? SliceInside.LocalLine(localToWorld.Inverse(), result.slice[0], result.slice[1]) : null;
        var tolerance = LocalPixel();
        for (var i = 0; i < shapes.Count; i++) pieces.Add(MakePiece(shapes[i], i + 1, body, collider, sprite, totalArea, cut, tolerance));

        replacedByPieces = true;
        LeavePhysics(GameObject);
        GameObject.Destroy(GameObject);
        result.gameObjects.AddRange(pieces);
        sliceResultEvent?.Invoke(result);
        return pieces;
    }

    protected override void OnEnable() => Register.snivo2DList.Add(this);

    protected override void OnDisable() => Register.snivo2DList.Remove(this);

    protected override void Start() => Initialize();

    void Initialize()
    {
        spriteMaterial ??= new Material(Material.SpritesDefault);
        body2D = GetComponent<Rigidbody2D>();
        if (textureType is TextureType.Sprite or TextureType.SpriteAnimation)
        {
            // A piece has no sprite renderer of its own; it keeps the wrapper it was cut with.
            spriteRenderer = WrapSpriteRenderer() ?? spriteRenderer;
        }
        if (SplitSeparateOutlines()) return;
        if (textureType is TextureType.Mesh2D or TextureType.Mesh3D) BuildOwnMesh();
    }

    SpriteRendererWrapper? WrapSpriteRenderer()
    {
        var renderer = GetComponent<SpriteRenderer>();
        return renderer == null ? null : new SpriteRendererWrapper(renderer, spriteMaterial ??= new Material(Material.SpritesDefault));
    }

    // A collider of several separate outlines is several objects: they fall apart at once.
    bool SplitSeparateOutlines()
    {
        if (GetComponent<Collider2D>() is not PolygonCollider2D { PathCount: > 1 } collider) return false;
        var outlines = ColliderOutline.Outlines(collider);
        if (outlines.Count < 2) return false;
        var localToWorld = Affine2D.From(Transform.LocalToWorld);
        var world = new List<Polygon2D>(outlines.Count);
        foreach (var outline in outlines) world.Add(outline.ToWorldSpace(localToWorld));
        return PerformResult(world, new Slice2D<GameObject>(Slice2DType.Undefined)).Count > 0;
    }

    void BuildOwnMesh()
    {
        var shape = PieceShape.Clean(GetPolygon());
        if (shape == null || !shape.Triangulate())
        {
            SlicingLog.Error("Outline could not be triangulated");
            return;
        }
        var renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = SpriteToMesh.Build(shape.triangulation!, UvMapping.Unit);
        renderer.Material = material ?? spriteMaterial;
    }

    GameObject MakePiece(PieceShape shape, int number, Rigidbody2D? body, Collider2D? collider, SpriteRendererWrapper? sprite, double totalArea,
        System.Numerics.Vector4? cut, float tolerance)
    {
        var piece = new GameObject(GameObject.Name + " (" + number + ")");
        // Everything is copied and set while the piece sleeps, so its components wake fully made.
        piece.SetActive(false);
        CopyComponentsTo(piece);

        var snivo = piece.GetComponent<Snivo2D>()!;
        snivo.sliceCounter = sliceCounter + 1;
        snivo.maxSlices = maxSlices;
        snivo.polygon = shape.polygon;
        // The copy's list of joints is its own; a piece starts with none.
        snivo.joints?.Clear();
        snivo.joints ??= new List<Component>();

        var from = Transform;
        var to = piece.Transform;
        to.SetParent(from.Parent, worldPositionStays: false);
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;

        var pieceBody = piece.GetComponent<Rigidbody2D>();
        snivo.body2D = pieceBody;
        if (body != null && pieceBody != null) CarryMotion(body, pieceBody, shape.area / totalArea);

        var pieceCollider = piece.GetComponent<PolygonCollider2D>() ?? piece.AddComponent<PolygonCollider2D>();
        // The outline already holds the collider's offset, so the piece's collider has none.
        var (paths, parts) = PieceCollider.Of(shape, tolerance);
        pieceCollider.Offset = Vector2.Zero;
        pieceCollider.SetShape(paths, parts);
        if (collider != null)
        {
            pieceCollider.SharedMaterial = collider.SharedMaterial;
            pieceCollider.IsTrigger = collider.IsTrigger;
        }

        if (textureType == TextureType.SpriteAnimation) snivo.textureType = TextureType.Sprite;
        if (sprite != null)
        {
            snivo.spriteRenderer = sprite;
            SpriteToMesh.Apply(piece, sprite, shape.triangulation!);
            if (piece.GetComponent<SliceInside>() is { } inside && piece.GetComponent<MeshRenderer>() is { } drawn)
                inside.Open(shape.polygon, shape.triangulation!, cut, drawn);
        }

        piece.SetActive(true);
        return piece;
    }

    // Colliders whose shape the piece's outline replaces stay behind, and so does what drew the
    // whole sprite; everything else comes along with its settings and its enabled state.
    void CopyComponentsTo(GameObject piece)
    {
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var original = components[i];
            if (StaysBehind(original)) continue;
            var copy = piece.AddComponent(original.GetType());
            copy.CopySettingsFrom(original, noRedirects);
        }
        var copies = piece.Components;
        for (var i = 0; i < copies.Count; i++)
        {
            var first = FirstOfType(GameObject, copies[i].GetType());
            if (first != null) copies[i].Enabled = first.Enabled;
        }
    }

    bool StaysBehind(Component component) => component switch
    {
        BoxCollider2D or CircleCollider2D or CapsuleCollider2D or EdgeCollider2D => true,
        SpriteRenderer => textureType is TextureType.Sprite or TextureType.SpriteAnimation,
        Animator => textureType == TextureType.SpriteAnimation,
        _ => false,
    };

    // The object goes only at the end of the frame; until then its bodies and colliders would
    // overlap its pieces in any physics step between the cut and that end, and throw them apart.
    static void LeavePhysics(GameObject sliced)
    {
        SwitchOff<Collider2D>(sliced);
        SwitchOff<Rigidbody2D>(sliced);
    }

    // Depth first through the object and its children, inactive ones too.
    static void SwitchOff<T>(GameObject target)
        where T : Component
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T) components[i].Enabled = false;
        }
        var transform = target.Transform;
        for (var i = 0; i < transform.ChildCount; i++) SwitchOff<T>(transform.GetChild(i).GameObject);
    }

    // Depth first through the object and its children, as the hierarchy is ordered.
    static Component? FirstOfType(GameObject root, Type type)
    {
        var components = root.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].GetType() == type) return components[i];
        }
        var transform = root.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var found = FirstOfType(transform.GetChild(i).GameObject, type);
            if (found != null) return found;
        }
        return null;
    }

    void CarryMotion(Rigidbody2D body, Rigidbody2D pieceBody, double areaShare)
    {
        // The body type carries the kinematic flag, and keeps a static object's pieces static.
        pieceBody.BodyType = body.BodyType;
        pieceBody.Velocity = body.Velocity;
        pieceBody.AngularVelocity = body.AngularVelocity;
        pieceBody.AngularDrag = body.AngularDrag;
        pieceBody.Constraints = body.Constraints;
        pieceBody.GravityScale = body.GravityScale;
        pieceBody.CollisionDetectionMode = body.CollisionDetectionMode;
        if (centerOfMass == CenterOfMass.CenterOfOriginal) pieceBody.CenterOfMass = Vector2.Zero;
        if (!recalculateMass) return;
        var mass = (float)(areaShare * body.Mass);
        if (mass > 0 && float.IsFinite(mass)) pieceBody.Mass = mass;
    }

    // Within a pixel of the picture as it is shown: the piece's scale shrinks or grows its local units.
    float LocalPixel()
    {
        var scale = Transform.LossyScale;
        var largest = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        return largest > 0f && float.IsFinite(largest) ? PieceCollider.Pixel / largest : PieceCollider.Pixel;
    }

    // The cut's box against the outline's box, in local space: most objects a cut goes through
    // lie nowhere near it, and this spares them the copy of their outline into the world.
    static bool MayCross(Polygon2D outline, Affine2D localToWorld, Pair2D slice)
    {
        var determinant = localToWorld.Determinant;
        if (determinant == 0 || !double.IsFinite(determinant)) return true;
        var worldToLocal = localToWorld.Inverse();
        var local = new Pair2D(worldToLocal.Apply(slice.A), worldToLocal.Apply(slice.B));
        return Rect2D.Of(local).Overlaps(outline.GetBounds());
    }

    static Slice2D<GameObject> Untouched(Pair2D slice)
    {
        var result = new Slice2D<GameObject>(Slice2DType.Linear);
        result.slice.Add(slice.A);
        result.slice.Add(slice.B);
        return result;
    }
}
