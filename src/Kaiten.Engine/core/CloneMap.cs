namespace Kaiten.Engine.Core;

/// <summary>Originals to their copies during one copy of an object hierarchy.</summary>
public sealed class CloneMap
{
    readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);

    public static CloneMap Empty => new();

    internal void Add(object original, object copy) => copies[original] = copy;

    /// <summary>The copy of <paramref name="original"/> when it was part of the copied hierarchy, else the original itself.</summary>
    public T Redirect<T>(T original)
        where T : class => copies.TryGetValue(original, out var copy) && copy is T typed ? typed : original;

    public object? RedirectObject(object? original) =>
        original != null && copies.TryGetValue(original, out var copy) ? copy : original;
}
