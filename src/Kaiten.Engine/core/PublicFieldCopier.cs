using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Kaiten.Engine.Core;

/// <summary>
/// Copies the public instance fields of one component onto another of the same type. Arrays and
/// lists are copied element by element so a copy never shares a collection with its original;
/// references to scene objects are redirected through the clone map.
/// </summary>
internal static class PublicFieldCopier
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldsByType = new();

    public static void Copy(Component source, Component target, CloneMap map)
    {
        if (source.GetType() != target.GetType())
            throw new ArgumentException($"Cannot copy a {source.GetType().Name} onto a {target.GetType().Name}.");
        foreach (var field in fieldsByType.GetOrAdd(source.GetType(), FindFields))
        {
            field.SetValue(target, CopyValue(field.GetValue(source), map));
        }
    }

    static FieldInfo[] FindFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly).ToArray();

    static object? CopyValue(object? value, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case Array array:
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++) copy.SetValue(map.RedirectObject(copy.GetValue(i)), i);
                return copy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) listCopy.Add(map.RedirectObject(item));
                return listCopy;
            default:
                return map.RedirectObject(value);
        }
    }
}
