using System.Numerics;
using Kaiten.Engine.Animation;
using Kaiten.Engine.Core;
using Kaiten.Engine.UI;

namespace Kaiten.Game.Effects;

/// <summary>
/// The "+1" of a counted fish: it pops up from the cut, rises a little, then flies into the quota
/// row's marker that fish fills, which pops as it lands; with no marker to fly to it rises and fades
/// where it is. Moves in game time, so a pause holds it in mid-air, and removes itself when done.
/// </summary>
public sealed class QuotaGain : Component
{
    /// <summary>The trigger that pops a marker of the quota row.</summary>
    public const string PopTrigger = "pop";

    public const float RiseSeconds = 0.22f;
    public const float FlySeconds = 0.36f;
    const float FadeSeconds = 0.35f;

    /// <summary>Canvas pixels the label rises before it flies.</summary>
    const float RiseHeight = 90f;

    /// <summary>Where it starts, in canvas pixels (origin bottom-left, y up).</summary>
    public Vector2 from;

    /// <summary>The quota row's marker it flies into; none to rise and fade in place.</summary>
    public GameObject? target;

    float age;

    /// <summary>Whether it has reached its marker (or faded) and is on its way out.</summary>
    public bool Landed { get; private set; }

    protected override void Start() => Place(from, 0.5f);

    protected override void Update()
    {
        if (Landed) return;
        age += Time.DeltaTime;
        var top = from + new Vector2(0, RiseHeight);
        if (age < RiseSeconds)
        {
            var t = age / RiseSeconds;
            Place(Vector2.Lerp(from, top, EaseOut(t)), Pop(t));
            return;
        }
        var u = (age - RiseSeconds) / (target == null ? FadeSeconds : FlySeconds);
        if (target?.GetComponent<RectTransform>() is { } marker)
        {
            Place(Vector2.Lerp(top, marker.GetCanvasRect().Center, EaseIn(Math.Min(u, 1))), 1f - (0.45f * Math.Min(u, 1)));
        }
        else if (GetComponent<TextLabel>() is { } label)
        {
            label.Color = label.Color.WithAlpha(1 - Math.Min(u, 1));
        }
        if (u < 1) return;
        Landed = true;
        target?.GetComponent<Animator>()?.SetTrigger(PopTrigger);
        GameObject.Destroy(GameObject);
    }

    void Place(Vector2 at, float scale)
    {
        if (GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = at;
        Transform.LocalScale = new Vector2(scale);
    }

    /// <summary>Out past its size and back: 0.5 to 1.25 in the first half, settling to 1.</summary>
    static float Pop(float t) => t < 0.5f ? 0.5f + (0.75f * EaseOut(t * 2)) : 1.25f - (0.25f * EaseOut((t - 0.5f) * 2));

    static float EaseOut(float t) => 1 - ((1 - t) * (1 - t));

    static float EaseIn(float t) => t * t;
}
