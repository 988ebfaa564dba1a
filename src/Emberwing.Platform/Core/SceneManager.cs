namespace Emberwing.Platform;

/// <summary>
/// Scenes registered by name and build index. A load request is carried out at the end of the current
/// frame: the old scene's objects are destroyed, its routines and delayed calls end, and the new scene is built.
/// </summary>
public sealed class SceneManager
{
    private readonly record struct Registration(int BuildIndex, string Name, Action<Scene> Build);

    private readonly Engine _engine;
    private readonly List<Registration> _registered = new();
    private Registration? _pending;

    internal SceneManager(Engine engine) => _engine = engine;

    public Scene? Current { get; private set; }
    public bool LoadPending => _pending != null;

    /// <summary>Raised after a scene is built and its objects are awake, before its first frame.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        _registered.RemoveAll(r => r.BuildIndex == buildIndex || r.Name == name);
        _registered.Add(new Registration(buildIndex, name, build));
    }

    public bool IsRegistered(string name) => _registered.Exists(r => r.Name == name);

    public void Load(string name)
    {
        int i = _registered.FindIndex(r => r.Name == name);
        if (i < 0) throw new ArgumentException($"no scene named \"{name}\" is registered", nameof(name));
        _pending = _registered[i];
    }

    public void Load(int buildIndex)
    {
        int i = _registered.FindIndex(r => r.BuildIndex == buildIndex);
        if (i < 0) throw new ArgumentException($"no scene with build index {buildIndex} is registered", nameof(buildIndex));
        _pending = _registered[i];
    }

    /// <summary>Loads at once, outside a frame (start-up and tests).</summary>
    public Scene LoadNow(string name)
    {
        Load(name);
        ApplyPending();
        return Current!;
    }

    internal void ApplyPending()
    {
        if (_pending is not { } reg) return;
        _pending = null;
        if (Current != null) _engine.Unload(Current);
        var scene = new Scene(_engine, reg.Name, reg.BuildIndex);
        Current = scene;
        _engine.Log.Info($"Loaded scene \"{reg.Name}\" ({reg.BuildIndex})");
        scene.IsBuilding = true;
        try
        {
            reg.Build(scene);
        }
        finally
        {
            scene.IsBuilding = false;
        }
        // Wake in creation order; each object's components in the order they were added.
        var pool = _engine.ObjectLists;
        var all = pool.Rent(scene.AllObjects);
        try
        {
            for (int i = 0; i < all.Count; i++)
                if (!all[i].IsDestroyed) all[i].PrepareComponents();
            for (int i = 0; i < all.Count; i++)
                if (!all[i].IsDestroyed) all[i].RefreshComponents();
        }
        finally { pool.Return(all); }
        SceneLoaded?.Invoke(scene);
    }
}
