using System.Runtime.CompilerServices;

namespace Emberwing.Platform;

/// <summary>The objects of one loaded scene. Leaving the scene destroys all of them.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    // Destroyed objects stay here until the next read of the whole list, so destroying many costs one pass, not
    // one search each; every walk below skips them.
    private readonly List<SceneObject> _all = new();
    private int _destroyedInAll;
    private bool _destroyingAll;

    /// <summary>Counts objects and components added, so a cached search knows when to look again.</summary>
    internal int Additions { get; private set; }

    internal void NoteAddition() => Additions++;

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
    public IReadOnlyList<SceneObject> AllObjects
    {
        get
        {
            if (_destroyedInAll > 0)
            {
                _all.RemoveAll(static o => o.IsDestroyed);
                _destroyedInAll = 0;
            }
            return _all;
        }
    }

    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        _all.Add(o);
        Additions++;
        if (parent == null) _roots.Add(o);
        else o.SetParentInitial(parent);
        o.UpdateActiveInHierarchy();
        return o;
    }

    internal void AddRoot(SceneObject o) => _roots.Add(o);
    internal void RemoveRoot(SceneObject o)
    {
        if (_destroyingAll) return;
        for (int i = _roots.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_roots[i], o)) { _roots.RemoveAt(i); return; }
    }

    internal void Forget(SceneObject o)
    {
        // Compact here too once most of the list is gone, for a scene whose list nobody reads.
        if (++_destroyedInAll > 64 && _destroyedInAll * 2 > _all.Count && !_destroyingAll) _ = AllObjects;
    }

    /// <summary>The first enabled component of a kind on an active object, in creation order ("found in the scene").</summary>
    // Its loops run long the first time (a scene's start, a first upload): compiled optimised at once, not replaced mid-run on the game's thread.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public T? Find<T>() where T : class
    {
        for (int i = 0; i < _all.Count; i++)
        {
            var o = _all[i];
            if (!o.ActiveInHierarchy) continue; // destroyed objects are never active
            var cs = o.Components;
            for (int j = 0; j < cs.Count; j++)
                if (cs[j] is T t && cs[j].IsActiveAndEnabled) return t;
        }
        return null;
    }

    /// <summary>The first component of a kind on any object, active or not.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public T? FindIncludingInactive<T>() where T : class
    {
        for (int i = 0; i < _all.Count; i++)
        {
            if (_all[i].IsDestroyed) continue;
            var c = _all[i].GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        // A search repeated every frame: SceneComponents<T> keeps what it found and walks only that.
        for (int i = 0; i < _all.Count; i++)
        {
            var o = _all[i];
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            o.GetComponents(into);
        }
    }

    public SceneObject? FindObject(string name)
    {
        for (int i = 0; i < _all.Count; i++)
            if (_all[i].Name == name && !_all[i].IsDestroyed) return _all[i];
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
        _destroyingAll = true;
        try
        {
            for (int i = _roots.Count - 1; i >= 0; i--) _roots[i].Destroy();
        }
        finally { _destroyingAll = false; }
        _roots.Clear();
        _all.Clear();
        _destroyedInAll = 0;
    }
}
