using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Kaiten.Engine.Core;

/// <summary>
/// Copies a component's settings onto another of its type: every public instance field that is not
/// read-only, then every public property with a public getter and setter, from the base class down
/// (<see cref="Component"/>'s own members excepted), less those marked <see cref="NotCopiedAttribute"/>.
/// Arrays and lists are copied element by element, so a copy never shares a collection with its
/// original; references to objects of the copied hierarchy are redirected to their copies through
/// the clone map. Template copies and slice pieces run it in play, so each type's copy is compiled
/// once, the first time it is asked for, and no copy reflects.
/// </summary>
public static class ComponentCopier
{
    static readonly ConcurrentDictionary<Type, Action<Component, Component, CloneMap>> copies = new();
    static readonly Type[] sceneTypes = [typeof(GameObject), typeof(Transform), typeof(Component)];

    public static void Copy(Component source, Component target, CloneMap map)
    {
        var type = source.GetType();
        if (type != target.GetType()) throw new ArgumentException($"Cannot copy a {type.Name} onto a {target.GetType().Name}.");
        // Kept on both sides: a template's parts are copied at every spawn, and a piece's from a copy.
        var copy = source.State.Copy ?? target.State.Copy ?? copies.GetOrAdd(type, Compile);
        source.State.Copy ??= copy;
        target.State.Copy ??= copy;
        copy(source, target, map);
    }

    /// <summary>Compiles the copy of every component type of <paramref name="assembly"/> ahead of its first use, as a loading screen may.</summary>
    public static void Prepare(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (!type.IsAbstract && type.IsSubclassOf(typeof(Component))) copies.GetOrAdd(type, Compile);
        }
    }

    /// <summary>What a copy of <paramref name="type"/> takes, in the order it takes it.</summary>
    public static IReadOnlyList<MemberInfo> CopiedMembers(Type type)
    {
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsInitOnly && Copied(f));
        var properties = type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.GetMethod is { IsPublic: true } && p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0 && Copied(p))
            .OrderBy(p => Depth(p.DeclaringType!));
        return [.. fields, .. properties];
    }

    static bool Copied(MemberInfo member) =>
        member.DeclaringType != typeof(Component) && member.DeclaringType!.IsSubclassOf(typeof(Component)) &&
        !member.IsDefined(typeof(NotCopiedAttribute), inherit: true);

    static int Depth(Type type)
    {
        var depth = 0;
        for (var t = type.BaseType; t != null; t = t.BaseType) depth++;
        return depth;
    }

    static Action<Component, Component, CloneMap> Compile(Type type)
    {
        var source = Expression.Parameter(typeof(Component), "source");
        var target = Expression.Parameter(typeof(Component), "target");
        var map = Expression.Parameter(typeof(CloneMap), "map");
        var from = Expression.Variable(type, "from");
        var to = Expression.Variable(type, "to");
        var steps = new List<Expression> { Expression.Assign(from, Expression.Convert(source, type)), Expression.Assign(to, Expression.Convert(target, type)) };
        foreach (var member in CopiedMembers(type))
        {
            var value = Expression.MakeMemberAccess(from, member);
            steps.Add(Expression.Assign(Expression.MakeMemberAccess(to, member), CopiedValue(value, map)));
        }
        return Expression.Lambda<Action<Component, Component, CloneMap>>(Expression.Block([from, to], steps), source, target, map).Compile();
    }

    static Expression CopiedValue(Expression value, ParameterExpression map)
    {
        var type = value.Type;
        if (type.IsArray && type.GetArrayRank() == 1) return CopyCollection(nameof(CopyArray), type.GetElementType()!, value, map);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return CopyCollection(nameof(CopyList), type.GetGenericArguments()[0], value, map);
        if (!MayHoldSceneObject(type)) return value;
        return Expression.Convert(Expression.Call(map, typeof(CloneMap).GetMethod(nameof(CloneMap.RedirectObject))!, value), type);
    }

    // Only objects, transforms and components are ever copied with a hierarchy, so only a value
    // of a type that can hold one may need to point at its copy.
    static bool MayHoldSceneObject(Type type) =>
        !type.IsValueType && (type.IsInterface || sceneTypes.Any(scene => scene.IsAssignableFrom(type) || type.IsAssignableFrom(scene)));

    static MethodCallExpression CopyCollection(string helper, Type element, Expression value, ParameterExpression map) =>
        Expression.Call(
            typeof(ComponentCopier).GetMethod(helper, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(element),
            value, Expression.Constant(MayHoldSceneObject(element)), map);

    static TElement[]? CopyArray<TElement>(TElement[]? array, bool redirect, CloneMap map)
    {
        if (array == null) return null;
        var copy = (TElement[])array.Clone();
        if (redirect)
        {
            for (var i = 0; i < copy.Length; i++) copy[i] = (TElement)map.RedirectObject(copy[i])!;
        }
        return copy;
    }

    static List<TElement>? CopyList<TElement>(List<TElement>? list, bool redirect, CloneMap map)
    {
        if (list == null) return null;
        var copy = new List<TElement>(list.Count);
        if (!redirect) copy.AddRange(list);
        else foreach (var item in list) copy.Add((TElement)map.RedirectObject(item)!);
        return copy;
    }
}
