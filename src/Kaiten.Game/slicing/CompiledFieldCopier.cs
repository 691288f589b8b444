/*
 * Walks a component type's public instance fields once, turns each into an assignment in an
 * expression tree and compiles the result into one delegate. CopiedValue chooses how a field is
 * copied from its declared type. Arrays and lists go through helpers that the compiled code calls
 * on each copy, passing along the caller's CloneMap.
 */
using System.Linq.Expressions;
using System.Reflection;
using Kaiten.Engine.Core;

namespace Kaiten.Game.Slicing;

/// <summary>
/// The engine's copy of a component's public fields (arrays and lists copied element by element,
/// references redirected through the clone map), compiled once for <typeparamref name="T"/>. A cut
/// copies the sliceable component onto every piece, and field-by-field reflection was the dearest
/// part of making a piece.
/// </summary>
internal static class CompiledFieldCopier<T>
    where T : Component
{
    /// <summary>
    /// Takes source before target, the reverse of the delegate in ComponentCopier.
    /// </summary>
    public static readonly Action<T, T, CloneMap> Copy = Build();

    static Action<T, T, CloneMap> Build()
    {
        var source = Expression.Parameter(typeof(T), "source");
        var target = Expression.Parameter(typeof(T), "target");
        var map = Expression.Parameter(typeof(CloneMap), "map");
        var assignments = new List<Expression>();
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Expression.Assign throws on a readonly field, so the target keeps its own value
            // there.
            if (field.IsInitOnly) continue;
            assignments.Add(Expression.Assign(Expression.Field(target, field), CopiedValue(field.FieldType, Expression.Field(source, field), map)));
        }
        if (assignments.Count == 0) assignments.Add(Expression.Empty());
        return Expression.Lambda<Action<T, T, CloneMap>>(Expression.Block(assignments), source, target, map).Compile();
    }

    static Expression CopiedValue(Type type, Expression value, ParameterExpression map)
    {
        // A struct is copied whole, so references inside it still point at the source's objects.
        if (type.IsValueType) return value;
        // Arrays of higher rank, such as int[,], fall through to RedirectObject as single
        // references.
        if (type.IsArray && type.GetArrayRank() == 1) return Expression.Call(Helper(nameof(CopyArray), type.GetElementType()!), value, map);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return Expression.Call(Helper(nameof(CopyList), type.GetGenericArguments()[0]), value, map);
        // RedirectObject's result is cast back because the assignment needs the field's exact
        // type.
        return Expression.Convert(Expression.Call(map, typeof(CloneMap).GetMethod(nameof(CloneMap.RedirectObject))!, value), type);
    }

    static MethodInfo Helper(string name, Type element) =>
        typeof(CompiledFieldCopier<T>).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(element);

    static TElement[]? CopyArray<TElement>(TElement[]? array, CloneMap map)
    {
        if (array == null) return null;
        // Clone keeps the runtime element type, so a Derived[] held in a Base[] field stays a
        // Derived[].
        var copy = (TElement[])array.Clone();
        if (typeof(TElement).IsValueType) return copy;
        for (var i = 0; i < copy.Length; i++) copy[i] = (TElement)map.RedirectObject(copy[i])!;
        return copy;
    }

    static List<TElement>? CopyList<TElement>(List<TElement>? list, CloneMap map)
    {
        if (list == null) return null;
        var copy = new List<TElement>(list.Count);
        // Value elements need no redirecting, and adding them in bulk avoids boxing each one.
        if (typeof(TElement).IsValueType) copy.AddRange(list);
        else foreach (var item in list) copy.Add((TElement)map.RedirectObject(item)!);
        return copy;
    }
}
