namespace Kaiten.Engine.Core;

/// <summary>
/// Object templates by resource name. Each is built once per program, on first use, outside the
/// scene; <see cref="GameObject.Instantiate(GameObject, Transform?)"/> copies it into the scene.
/// </summary>
public sealed class Resources
{
    readonly Runtime runtime;
    readonly Dictionary<string, Func<GameObject>> builders = new();
    readonly Dictionary<string, GameObject> built = new();

    internal Resources(Runtime runtime) => this.runtime = runtime;

    public void Add(string name, Func<GameObject> build) => builders[name] = build;

    /// <summary>The template of that name, or null when there is none.</summary>
    public GameObject? Get(string name)
    {
        if (built.TryGetValue(name, out var template)) return template;
        if (!builders.TryGetValue(name, out var build)) return null;
        template = runtime.Creation.BuildTemplate(build);
        built[name] = template;
        return template;
    }

    /// <summary>The running program's template of that name, or null.</summary>
    public static GameObject? Load(string name) => Runtime.Current.Resources.Get(name);
}
