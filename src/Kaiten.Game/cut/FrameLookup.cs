using Kaiten.Engine.Core;

namespace Kaiten.Game.Cut;

/// <summary>
/// The scene searches that every table object makes every frame (each belt segment and each bomb
/// asks for the level controller, the screens, the chef), made once a frame for all of them. Only
/// the search is shared: what it finds is read afresh by whoever asked, and the searches start
/// again with every frame and every scene load, so nothing is held past the moment of use.
/// </summary>
internal sealed class FrameLookup
{
    readonly Dictionary<Type, Component?> byType = new();
    readonly Dictionary<string, GameObject?> byName = new();
    long frame = -1;
    int load = -1;

    /// <summary>The first active <typeparamref name="T"/> in the scene this frame, as <see cref="GameObject.FindObjectOfType{T}"/> finds it.</summary>
    public static T? ObjectOfType<T>()
        where T : Component
    {
        var lookup = ThisFrame();
        if (lookup.byType.TryGetValue(typeof(T), out var found) && found is not { IsDestroyed: true }) return (T?)found;
        var fresh = GameObject.FindObjectOfType<T>();
        lookup.byType[typeof(T)] = fresh;
        return fresh;
    }

    /// <summary>The active scene object called <paramref name="name"/> this frame, as <see cref="GameObject.Find"/> finds it.</summary>
    public static GameObject? Named(string name)
    {
        var lookup = ThisFrame();
        if (lookup.byName.TryGetValue(name, out var found) && found is not { IsDestroyed: true }) return found;
        var fresh = GameObject.Find(name);
        lookup.byName[name] = fresh;
        return fresh;
    }

    static FrameLookup ThisFrame()
    {
        var lookup = ClassWide<FrameLookup>.Value;
        var frame = Time.FrameCount;
        var load = SceneManager.Current.LoadCount;
        if (lookup.frame != frame || lookup.load != load)
        {
            lookup.byType.Clear();
            lookup.byName.Clear();
            lookup.frame = frame;
            lookup.load = load;
        }
        return lookup;
    }
}
