using System.Reflection;
using Kaiten.Engine.Core;

namespace Kaiten.Game.Slicing;

/// <summary>
/// Gives a piece copies of its sliced object's components through the engine's own copy step, the
/// one template copies use, so every component (engine or game) carries over its settings.
/// </summary>
internal static class ComponentCopier
{
    // The engine's copy step is reachable only from inside the engine or on a component's own
    // type; the game needs it for other components' types too, so it is bound once here.
    static readonly Action<Component, Component, CloneMap> copyFrom =
        typeof(Component).GetMethod("CopyFrom", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(Component), typeof(CloneMap)])!
            .CreateDelegate<Action<Component, Component, CloneMap>>();

    /// <summary>Copies the settings of <paramref name="source"/> onto <paramref name="target"/>, a component of the same type.</summary>
    public static void Copy(Component source, Component target, CloneMap map) => copyFrom(target, source, map);
}
