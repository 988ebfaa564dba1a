namespace Emberwing.Platform;

/// <summary>The objects of one loaded scene. Leaving the scene destroys all of them.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneObject> _all = new();

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Engine Engine { get; }
    public string Name { get; }
    public int BuildIndex { get; }

    /// <summary>True while the scene's builder runs: no lifecycle steps fire until it is done.</summary>
    public bool IsBuilding { get; internal set; }

    public SceneEnvironment Environment { get; } = new();
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Every live object of the scene in creation order.</summary>
    public IReadOnlyList<SceneObject> AllObjects => _all;

    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        _all.Add(o);
        if (parent == null) _roots.Add(o);
        else o.SetParentInitial(parent);
        o.UpdateActiveInHierarchy();
        return o;
    }

    internal void AddRoot(SceneObject o) => _roots.Add(o);
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal void Forget(SceneObject o) => _all.Remove(o);

    /// <summary>The first enabled component of a kind on an active object, in creation order ("found in the scene").</summary>
    public T? Find<T>() where T : class
    {
        for (int i = 0; i < _all.Count; i++)
        {
            var o = _all[i];
            if (!o.ActiveInHierarchy) continue;
            var cs = o.Components;
            for (int j = 0; j < cs.Count; j++)
                if (cs[j] is T t && cs[j].IsActiveAndEnabled) return t;
        }
        return null;
    }

    /// <summary>The first component of a kind on any object, active or not.</summary>
    public T? FindIncludingInactive<T>() where T : class
    {
        for (int i = 0; i < _all.Count; i++)
        {
            var c = _all[i].GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _all.Count; i++)
        {
            var o = _all[i];
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            o.GetComponents(into);
        }
    }

    public SceneObject? FindObject(string name)
    {
        for (int i = 0; i < _all.Count; i++)
            if (_all[i].Name == name) return _all[i];
        return null;
    }

    /// <summary>Copies a subtree: objects, transforms, tags, layers, activation and components
    /// (components must implement <see cref="ICopyable"/> or have a public parameterless constructor; public fields are copied).</summary>
    public SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, SceneObject? parent = null)
    {
        var copy = ObjectCopier.Copy(this, original, parent);
        copy.SetPositionAndRotation(position, rotation);
        return copy;
    }

    internal void DestroyAll()
    {
        for (int i = _roots.Count - 1; i >= 0; i--) _roots[i].Destroy();
        _roots.Clear();
        _all.Clear();
    }
}
