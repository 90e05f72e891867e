using Zendorra.Engine.Scheduling;

namespace Zendorra.Engine.Core;

/// <summary>
/// Scenes by name: builders register under a name; a load switches at the end of the current frame, destroying
/// every object that is not kept and moving the kept ones into the new scene.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Action> startupHooks = [];
    private SceneLoadOperation? pending;

    internal SceneManager(GameRuntime runtime)
    {
        ActiveScene = new Scene("", runtime);
    }

    /// <summary>The scene that new objects go into.</summary>
    public Scene ActiveScene { get; internal set; }

    public string ActiveSceneName => ActiveScene.Name;

    public IEnumerable<string> RegisteredScenes => builders.Keys;

    internal SceneLoadOperation? Pending => pending;

    internal bool StartupHooksRun { get; set; }

    internal IReadOnlyList<Action> StartupHooks => startupHooks;

    /// <summary>Registers the code that fills a scene when it loads.</summary>
    public void Register(string name, Action<Scene> builder) => builders[name] = builder;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Adds code that runs once when the game starts, before the first scene loads.</summary>
    public void AddStartupHook(Action hook) => startupHooks.Add(hook);

    /// <summary>Loads the scene at the end of this frame. An unknown name is logged and nothing changes.</summary>
    public SceneLoadOperation? LoadScene(string name) => Request(name, false);

    /// <summary>
    /// Loads the scene in the background: the operation's progress rises over the next frames and the switch happens
    /// when it is done.
    /// </summary>
    public SceneLoadOperation? LoadSceneAsync(string name) => Request(name, true);

    internal bool TryGetBuilder(string name, out Action<Scene> builder) => builders.TryGetValue(name, out builder!);

    internal void ClearPending() => pending = null;

    private SceneLoadOperation? Request(string name, bool background)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered; staying in '{ActiveSceneName}'.");
            return null;
        }

        pending = new SceneLoadOperation(name, background);
        return pending;
    }
}

/// <summary>A requested scene load; routines can wait for it.</summary>
public sealed class SceneLoadOperation : IPendingOperation
{
    internal SceneLoadOperation(string sceneName, bool background)
    {
        SceneName = sceneName;
        Background = background;
    }

    public string SceneName { get; }

    public bool Background { get; }

    /// <summary>0 to 1; a background load reports 0.9 while waiting for its switch.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    internal int FramesWaited { get; set; }
}
