using System.Collections.Concurrent;
using System.Reflection;

namespace Kaiten.Engine.Core;

/// <summary>
/// Which per-frame callbacks each component type overrides, found once a type. A frame's phase
/// visits only the components whose type has its callback: most have one or two of the three, and
/// calling an empty one costs a visit to every component of the scene.
/// </summary>
internal static class FrameCallbackTable
{
    const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    static readonly ConcurrentDictionary<Type, FrameCallbacks> byType = new();

    static readonly (FrameCallbacks Callback, MethodInfo Declared)[] callbacks =
    [
        (FrameCallbacks.FixedUpdate, Declared(nameof(Component.FixedUpdate))),
        (FrameCallbacks.Update, Declared(nameof(Component.Update))),
        (FrameCallbacks.LateUpdate, Declared(nameof(Component.LateUpdate))),
    ];

    public static FrameCallbacks Of(Type type) => byType.GetOrAdd(type, Find);

    static FrameCallbacks Find(Type type)
    {
        var found = FrameCallbacks.None;
        foreach (var method in type.GetMethods(Instance))
        {
            if (method.DeclaringType == typeof(Component)) continue;
            var declared = method.GetBaseDefinition();
            foreach (var (callback, baseMethod) in callbacks)
            {
                if (declared == baseMethod) found |= callback;
            }
        }
        return found;
    }

    static MethodInfo Declared(string name) => typeof(Component).GetMethod(name, Instance, Type.EmptyTypes)!;
}
