using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Engine.Physics;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;

namespace Kaiten.Game.Cut;

/// <summary>
/// One segment of the belt: shows the chosen table skin, slides right at the level's speeds,
/// alternating between them, wraps round to the left, and takes what lands on it along.
/// </summary>
public sealed class mover : Component
{
    // The belt's loop: a segment that reaches the right edge reappears a full loop to the left.
    const float WrapAt = 10.8f;
    const float LoopLength = 21.6f;

    // Units per second per second while changing from one speed to the other.
    const float Acceleration = 10f;

    public List<Sprite> tableSprite = new();
    public float rotateTime;
    public float currentTime;
    public float cr1Speed;
    public float cr2Speed;
    public float currentSpeed;
    public bool isSpeedSet;
    public bool isfirstSpeed;
    public bool movable;

    protected override void Awake()
    {
        var skin = GameSettings.GetInt(PrefsKeys.CurrentTable);
        if (GetComponent<SpriteRenderer>() is { } renderer && skin >= 0 && skin < tableSprite.Count)
            renderer.Sprite = tableSprite[skin];
    }

    protected override void Start()
    {
        // Every Awake has run by now, so the level controller already holds this level's speeds.
        var controller = GameObject.FindObjectOfType<GameController>();
        currentTime = 0;
        rotateTime = controller?.RotateTime ?? 0;
        cr1Speed = controller?.StartSpeed ?? 0;
        cr2Speed = controller?.SecondSpeed ?? 0;
        currentSpeed = cr1Speed;
        isSpeedSet = true;
        isfirstSpeed = true;
    }

    protected override void Update()
    {
        if (!movable) return;
        var dt = Time.DeltaTime;
        if (PlayView.LevelRunning) Move(dt);
        RunSpeedSchedule(dt);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.GameObject;
        var isTableObject = other.CompareTag(SceneContract.Tags.Fish) || other.CompareTag(SceneContract.Tags.Coin) || other.CompareTag(SceneContract.Tags.Bomb);
        // A piece may already ride another segment; it goes with whichever it touches last.
        if ((isTableObject && other.Transform.Parent == null) || other.CompareTag(SceneContract.Tags.AfterSlice))
            other.Transform.SetParent(Transform, worldPositionStays: true);
    }

    void Move(float dt)
    {
        if (PlayView.AnyUp(ScreenPanel.Menu))
        {
            // Behind the home and store screens the table is scenery: nothing may shove it.
            if (GetComponent<Rigidbody2D>() is { } body) body.Constraints = RigidbodyConstraints2D.FreezeAll;
            return;
        }
        var position = Transform.Position;
        var x = position.X + currentSpeed * dt;
        if (x >= WrapAt)
        {
            HandOverStrays();
            x -= LoopLength;
        }
        Transform.Position = new System.Numerics.Vector2(x, position.Y);
    }

    // A rider can slide or be held back on its way down and end up far from the segment that took
    // it. Before this segment jumps a loop to the left, whatever of it lies nearer another segment
    // goes to that one, so nothing on the belt jumps off screen with it.
    void HandOverStrays()
    {
        mover[]? segments = null;
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i);
            segments ??= GameObject.FindObjectsOfType<mover>();
            var nearest = Nearest(segments, child.Position.X);
            if (nearest != this) child.SetParent(nearest.Transform, worldPositionStays: true);
        }
    }

    mover Nearest(mover[] segments, float x)
    {
        var nearest = this;
        var best = MathF.Abs(Transform.Position.X - x);
        foreach (var segment in segments)
        {
            var distance = MathF.Abs(segment.Transform.Position.X - x);
            if (distance < best)
            {
                nearest = segment;
                best = distance;
            }
        }
        return nearest;
    }

    void RunSpeedSchedule(float dt)
    {
        if (isSpeedSet)
        {
            currentTime += dt;
            if (currentTime < rotateTime) return;
            isSpeedSet = false;
            isfirstSpeed = currentSpeed == cr1Speed;
            return;
        }
        var towardsSecond = isfirstSpeed;
        var target = towardsSecond ? cr2Speed : cr1Speed;
        currentSpeed = MoveTowards(currentSpeed, target, Acceleration * dt);
        if (currentSpeed != target) return;
        isfirstSpeed = !towardsSecond;
        isSpeedSet = true;
        currentTime = 0;
    }

    static float MoveTowards(float current, float target, float maxStep) =>
        MathF.Abs(target - current) <= maxStep ? target : current + MathF.Sign(target - current) * maxStep;
}
