namespace Kaiten.Engine.Core;

/// <summary>
/// The scene's components of each type a lookup has asked for, in creation order. A type's list is
/// built by one scan the first time it is asked for, then kept up to date as components are added
/// and destroyed ones dropped, so the rules' lookups every frame touch only what they look for.
/// </summary>
internal sealed class ComponentsByType
{
    readonly Dictionary<Type, List<Component>> byType = new();
    readonly List<KeyValuePair<Type, List<Component>>> entries = new();

    public List<Component> Of(Type type, List<Component> all)
    {
        if (byType.TryGetValue(type, out var found)) return found;
        found = new List<Component>();
        foreach (var c in all)
        {
            if (type.IsInstanceOfType(c)) found.Add(c);
        }
        byType.Add(type, found);
        entries.Add(new KeyValuePair<Type, List<Component>>(type, found));
        return found;
    }

    public void Added(Component component)
    {
        foreach (var (type, list) in entries)
        {
            if (type.IsInstanceOfType(component)) list.Add(component);
        }
    }

    public void RemoveAll(Predicate<Component> gone)
    {
        foreach (var entry in entries) entry.Value.RemoveAll(gone);
    }
}
