using Kaiten.Engine.Audio;
using Kaiten.Engine.Core;
using Kaiten.Engine.UI;
using Kaiten.Game.Audio;
using Kaiten.Game.Screens;
using Kaiten.Game.Tests.Scene;

namespace Kaiten.Game.Tests.Screens;

/// <summary>Plays the game's own screens as a player does: clicks where a control is drawn, Escape, and an ear on the effects.</summary>
internal sealed class ScreenDriver(SceneFixture scene)
{
    /// <summary>Long enough for a card to pop to its full size.</summary>
    const int Settle = 30;

    public SceneFixture Scene { get; } = scene;

    public UIManage Ui => GameObject.FindObjectOfType<UIManage>()!;

    public SoundManage Sound => SoundManage.instance!;

    /// <summary>Clicks the centre of the active control named <paramref name="name"/> (under <paramref name="within"/> if given), then lets the screen settle.</summary>
    public void Click(string name, GameObject? within = null)
    {
        var control = within == null ? GameObject.Find(name) : FindUnder(within.Transform, name);
        Assert.True(control != null, $"no active control named {name}");
        Click(control);
    }

    public void Click(GameObject control)
    {
        var at = control.GetComponent<RectTransform>()!.GetCanvasRect().Center;
        Scene.Step(1, new InputSnapshot { PointerPressed = true, PointerHeld = true, PointerPosition = at });
        Scene.Step(1, new InputSnapshot { PointerReleased = true, PointerPosition = at });
        Scene.Step(Settle);
    }

    public void Back()
    {
        var press = new InputSnapshot();
        press.Release(Key.Back);
        Scene.Step(1, press);
        Scene.Step(1);
    }

    /// <summary>The clips that started during <paramref name="act"/>.</summary>
    public List<AudioClip> Heard(Action act)
    {
        var before = Scene.Runtime.Audio.Sources.ToDictionary(s => s, s => s.PlayCount);
        act();
        return Scene.Runtime.Audio.Sources
            .Where(s => s.Clip != null && s.PlayCount > before.GetValueOrDefault(s))
            .Select(s => s.Clip!)
            .ToList();
    }

    /// <summary>From home: PLAY, and the level running under no panel.</summary>
    public void Play()
    {
        Click("playButton");
        Scene.Step(30);
        Assert.False(Ui.HomeCanvas!.ActiveSelf);
    }

    static GameObject? FindUnder(Transform t, string name)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy) continue;
            if (child.GameObject.Name == name) return child.GameObject;
            if (FindUnder(child, name) is { } found) return found;
        }
        return null;
    }
}
