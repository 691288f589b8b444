using System.Collections;
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;

namespace Kaiten.Game.Cut;

/// <summary>
/// One coin of a collected coin's spray: it bursts away in its own direction, drifts a moment,
/// then flies straight to the coin counter and is banked into the wallet.
/// </summary>
public sealed class coinManager : Component
{
    // Units per second on the way to the counter.
    const float FlightSpeed = 150f;

    // Closer than this the coin has arrived: the rounding of the last step must not keep it flying.
    const float ArrivedSquared = 1e-10f;

    public bool canMove;
    public int identifier;
    public float forceValue = 150f;

    Rigidbody2D? burstBody;

    protected override void Start()
    {
        burstBody = GameObject.AddComponent<Rigidbody2D>();
        burstBody.GravityScale = 0f;
        var direction = BurstDirection(identifier);
        if (direction != Vector2.Zero) burstBody.AddForce(direction * forceValue, ForceMode2D.Force);
        StartCoroutine(moverWait());
    }

    protected override void Update()
    {
        if (!canMove || FrameLookup.Named(SceneContract.Objects.CoinDestination) is not { } destination) return;
        var target = destination.Transform.Position;
        var position = MoveTowards(Transform.Position, target, FlightSpeed * Time.DeltaTime);
        Transform.Position = position;
        if (Vector2.DistanceSquared(position, target) < ArrivedSquared) GameObject.Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        // Banked however the coin goes, also when the scene is left while it is still flying.
        CoinLedger.Credit(CoinSource.BankedCoin, 1);
        var controller = GameObject.FindObjectOfType<GameController>();
        if (controller != null) controller.coinInt++;
    }

    IEnumerator moverWait()
    {
        yield return new WaitForSeconds(GameRandom.Range(0.5f, 0.8f));
        canMove = true;
        // The engine has no removal of a single component; a disabled body leaves the physics all the same.
        if (burstBody != null) burstBody.Enabled = false;
    }

    static Vector2 BurstDirection(int identifier) => identifier switch
    {
        1 => new Vector2(1.35f, 1f),
        2 => new Vector2(1.35f, -1f),
        3 => new Vector2(-1.35f, -1f),
        4 => new Vector2(-1.35f, 1f),
        5 => new Vector2(0f, 3f),
        _ => Vector2.Zero,
    };

    static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxStep)
    {
        var toTarget = target - current;
        var distance = toTarget.Length();
        return distance <= maxStep || distance == 0f ? target : current + toTarget / distance * maxStep;
    }
}
