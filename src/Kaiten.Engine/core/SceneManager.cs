namespace Kaiten.Engine.Core;

/// <summary>
/// The scenes the program can load, by build index, each built in code by its builder. A load
/// asked for during a frame happens at that frame's end: every object not kept through loads is
/// removed, then the builder makes the scene afresh.
/// </summary>
public sealed class SceneManager
{
    readonly Runtime runtime;
    readonly Dictionary<int, Action> builders = new();
    int? pendingLoad;

    internal SceneManager(Runtime runtime) => this.runtime = runtime;

    /// <summary>The build index of the scene last loaded, or -1 before the first load.</summary>
    public int ActiveBuildIndex { get; private set; } = -1;

    /// <summary>How many scene loads have completed in this program.</summary>
    public int LoadCount { get; private set; }

    public bool IsLoadPending => pendingLoad.HasValue;

    /// <summary>
    /// Raised at every load once the old scene's objects are gone and before the new one is built:
    /// what the old scene did on its way out is done, and nothing of the new one has run yet.
    /// </summary>
    public event Action? Building;

    public void Add(int buildIndex, Action build) => builders[buildIndex] = build;

    /// <summary>Loads the scene at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!builders.ContainsKey(buildIndex)) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene has build index {buildIndex}.");
        pendingLoad = buildIndex;
    }

    /// <summary>The running program's scene manager, as components use it.</summary>
    public static SceneManager Current => Runtime.Current.Scenes;

    internal void RunPendingLoad()
    {
        if (pendingLoad is not { } index) return;
        pendingLoad = null;
        LoadNow(index);
    }

    internal void LoadNow(int buildIndex)
    {
        var scene = runtime.Scene;
        foreach (var o in scene.Objects.ToArray())
        {
            if (o.Transform.Parent == null && !o.SurvivesSceneLoads) runtime.Destruction.DestroyNow(o);
        }
        scene.Compact();
        Building?.Invoke();
        ActiveBuildIndex = buildIndex;
        runtime.Creation.Batch(builders[buildIndex]);
        LoadCount++;
        // Copies that remove themselves while waking (a second sound manager) go right away.
        if (runtime.Destruction.Flush()) scene.Compact();
    }
}
