/*
 * Keeps the tree of a scene and drives component lifecycles and world transforms from it.
 * Activation changes by SetActive, SetParent or creation go through UpdateActiveInHierarchy, which
 * settles this object's components in RefreshComponent and then moves on to the children; Destroy
 * works from the leaves up. Transforms are stored local and combined lazily: setters spread
 * MarkDirty down the tree, and WorldMatrix recomputes on the next read. Component handlers run
 * inside these calls and may call back in, so state is written before they fire.
 */
using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// A node of a scene: name, tag, layer, a transform, children and components.
/// Activation is immediate: enable and disable steps run inside <see cref="SetActive"/>, while the
/// engine's tick lists tolerate those changes mid-iteration (new entries run from the next frame).
/// Walks over children and components go over a snapshot, so a handler that adds, removes or destroys
/// siblings mid-walk neither skips nor repeats one.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> _children = new();
    // Set by the UI's draw-order pass; the index holds only while the pass matches the UI's latest.
    internal int DrawOrderIndex;
    internal long DrawOrderPass = -1;
    private readonly List<Component> _components = new();
    private SceneObject? _parent;
    private bool _activeSelf = true;
    /// <summary>
    /// True while Destroy walks the children; each child then leaves its removal from the list to
    /// this object.
    /// </summary>
    private bool _destroyingChildren;
    private int _layer;

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// Valid only while _worldDirty is false. A clean object never has a dirty ancestor, which
    /// MarkDirty relies on.
    /// </summary>
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;

    /// <summary>
    /// Leaves the object unlinked and inactive in the hierarchy; Scene.Create lists it, links it to
    /// a parent or the roots, and then works out its activation.
    /// </summary>
    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Id = scene.Engine.NextObjectId();
    }

    public Scene Scene { get; }
    public int Id { get; }
    public string Name { get; set; }

    /// <summary>Compared exactly, case included.</summary>
    public string Tag { get; set; } = Untagged;

    /// <summary>0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            // The cast folds both bounds into one test: -1 becomes 4294967295 and fails like 32
            // does.
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0..31");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; private set; }
    public SceneObject? Parent => _parent;
    public int ChildCount => _children.Count;
    public SceneObject GetChild(int index) => _children[index];
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Bumped whenever the world transform of this object may have changed; renderers cache on it.</summary>
    public int TransformVersion { get; private set; }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public SceneObject CreateChild(string name) => Scene.Create(name, this);

    /// <summary>
    /// Without keepWorld the local values stay as they are, so the object moves in the world along
    /// with its new parent.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorld = false)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("an object cannot be its own ancestor");
        // Taken before the links change, since WorldMatrix goes through the current parent.
        var world = keepWorld ? WorldMatrix : default;
        if (_parent != null) _parent.RemoveChild(this); else Scene.RemoveRoot(this);
        _parent = parent;
        if (parent != null) parent._children.Add(this); else Scene.AddRoot(this);
        if (keepWorld)
        {
            Matrix4x4.Decompose(world, out var s, out var r, out var t);
            // These setters convert through _parent, so they must come after the relinking above.
            Position = t; Rotation = r;
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 gives local scale 0.5.
            LocalScale = new Vector3(s.X / ps.X, s.Y / ps.Y, s.Z / ps.Z);
        }
        // Needed even when no local value was set: the cached matrix still belongs to the old
        // parent.
        MarkDirty();
        Scene.Engine.Physics.HierarchyChanged();
        // Comes last because it can run Awake, OnEnable or OnDisable, which should find the new
        // parent and transform in place.
        UpdateActiveInHierarchy();
    }

    // --- Activation ---

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        UpdateActiveInHierarchy();
    }

    internal void UpdateActiveInHierarchy()
    {
        bool now = _activeSelf && (_parent == null ? true : _parent.ActiveInHierarchy) && !IsDestroyed;
        // Children depend on this object only through ActiveInHierarchy, so an unchanged value
        // ends the walk for the whole subtree. Switching on a child of an inactive parent stops
        // here, with just _activeSelf recorded.
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (!now) Scene.Engine.Routines.StopAllOn(this);
        RefreshComponents();
        if (_children.Count == 0) return;
        var pool = Scene.Engine.ObjectLists;
        var children = pool.Rent(_children);
        try
        {
            // A handler may have moved or destroyed a child since the snapshot; a destroyed one
            // has a null parent and is skipped too.
            for (int i = 0; i < children.Count; i++)
                if (children[i]._parent == this) children[i].UpdateActiveInHierarchy();
        }
        finally { pool.Return(children); }
    }

    /// <summary>
    /// SceneManager runs this over all the built objects before it refreshes the first of them.
    /// </summary>
    internal void PrepareComponents()
    {
        for (int i = 0; i < _components.Count; i++) _components[i].Prepare();
    }

    internal void RefreshComponents()
    {
        if (_components.Count == 0) return;
        var pool = Scene.Engine.ComponentLists;
        var components = pool.Rent(_components);
        try
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i].Object == this) RefreshComponent(components[i]);
        }
        finally { pool.Return(components); }
    }

    /// <summary>
    /// Compares the state a component should have with EffectiveEnabled and runs the hooks for the
    /// difference, so repeated calls are harmless. While the scene builds it does nothing;
    /// SceneManager refreshes every live object once the builder is done.
    /// </summary>
    internal void RefreshComponent(Component c)
    {
        if (Scene.IsBuilding || c.Destroyed) return;
        bool want = ActiveInHierarchy && c.Enabled;
        if (ActiveInHierarchy && !c.Awoken)
        {
            // Set first, so a refresh triggered from inside Awake does not call Awake again. A
            // disabled component on an active object is awoken too, but gets no OnEnable.
            c.Awoken = true;
            c.Awake();
            // Awake may have disabled or destroyed the component or deactivated the object, so the
            // earlier answer no longer counts.
            want = ActiveInHierarchy && c.Enabled && !c.Destroyed;
        }
        if (want == c.EffectiveEnabled) return;
        // Stored before the hooks: if OnEnable disables its own component, the nested refresh sees
        // true against false and runs OnDisable.
        c.EffectiveEnabled = want;
        var engine = Scene.Engine;
        if (want)
        {
            engine.Ticks.Add(c);
            // The two flags keep a component that is switched off and on again from being queued
            // twice.
            if (!c.Started && !c.StartQueued) { c.StartQueued = true; engine.QueueStart(c); }
            c.OnEnable();
        }
        else
        {
            engine.Ticks.Remove(c);
            c.OnDisable();
        }
    }

    // --- Components ---

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>
    /// On an active object outside scene building, Awake and OnEnable run before this returns, so
    /// values they need must be set on the component beforehand. A component can be attached only
    /// once.
    /// </summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Object != null) throw new InvalidOperationException("component already attached");
        component.Object = this;
        _components.Add(component);
        Scene.NoteAddition();
        RefreshComponent(component);
        return component;
    }

    /// <summary>
    /// Takes the first match in the order of adding, disabled ones included; T may be an interface.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Destroyed) return t;
        return null;
    }

    /// <summary>
    /// Appends without clearing, which lets Scene.FindAll gather many objects into one list.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Destroyed) into.Add(t);
    }

    /// <summary>
    /// Searches depth first, starting with this object. Inactive branches are skipped unless asked
    /// for, but a disabled component on an active object still counts.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Starts with this object itself and ignores activation on the way up.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void RemoveComponent(Component component)
    {
        if (component.Object != this || component.Destroyed) return;
        Scene.Engine.DestroyComponent(component);
        _components.Remove(component);
    }

    /// <summary>Finds a descendant by a path of names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            // Takes the first child of that name and never backtracks: with two children "A" where
            // only the second holds "B", "A/B" gives null. Inactive children are found as well.
            for (int i = 0; i < current._children.Count; i++)
                if (current._children[i].Name == part) { next = current._children[i]; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    // --- Destruction ---

    /// <summary>Destroys this object and its subtree at once: disable and destroy steps run, routines end.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (_children.Count > 0)
        {
            var pool = Scene.Engine.ObjectLists;
            var children = pool.Rent(_children);
            // The children leave this list together below, not one search each.
            _destroyingChildren = true;
            try
            {
                // Children go before their parent, last one first, so this object's components are
                // still present while the subtree is torn down.
                for (int i = children.Count - 1; i >= 0; i--) children[i].Destroy();
            }
            finally
            {
                _destroyingChildren = false;
                pool.Return(children);
            }
            _children.RemoveAll(static c => c.IsDestroyed);
        }
        if (ActiveInHierarchy)
        {
            // The disable steps run before IsDestroyed is set, and the children need no update as
            // they are already gone.
            ActiveInHierarchy = false;
            Scene.Engine.Routines.StopAllOn(this);
            RefreshComponents();
        }
        // Set before the components are destroyed, so a SetActive or Destroy call from their
        // handlers returns at once.
        IsDestroyed = true;
        var componentPool = Scene.Engine.ComponentLists;
        var components = componentPool.Rent(_components);
        try
        {
            for (int i = 0; i < components.Count; i++) Scene.Engine.DestroyComponent(components[i]);
        }
        finally { componentPool.Return(components); }
        // When the parent is destroying all its children it drops them in one pass afterwards,
        // which avoids a search per child.
        if (_parent != null) { if (!_parent._destroyingChildren) _parent.RemoveChild(this); }
        else Scene.RemoveRoot(this);
        _parent = null;
        Scene.Forget(this);
    }

    // --- Transform ---

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalised on every write, so repeated products, as in RotateSelf, do not drift away from
    /// unit length.
    /// </summary>
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    /// <summary>Local rotation as Euler angles in degrees, applied z, then x, then y.</summary>
    public Vector3 LocalEulerAngles
    {
        // Angles come back in 0..360: an x of -10 reads as 350.
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
                // Row-vector order: own scale, rotation and translation first, then the parent's
                // matrix. A local x of 1 under a parent at x 10 with scale 2 lands at 12. Asking
                // the parent also cleans every ancestor first.
                _world = _parent == null ? local : local * _parent.WorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    public Vector3 Position
    {
        get => _parent == null ? _localPosition : WorldMatrix.Translation;
        set
        {
            if (_parent == null) LocalPosition = value;
            else
            {
                // Undoes the parent's matrix: for a parent at x 10 with scale 2, a world x of 14
                // becomes a local x of 2.
                Matrix4x4.Invert(_parent.WorldMatrix, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : ComposeRotation();
        // World rotation is the parent's times the local one, so the parent's is taken off on the
        // left: world heading 120 under a parent at 90 stores 30.
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    private Quaternion ComposeRotation()
    {
        var q = _localRotation;
        // Built from the rotations alone, not from the matrix, so scale cannot distort it;
        // Concatenate applies q first, then the ancestor's.
        for (var p = _parent; p != null; p = p._parent) q = Quaternion.Concatenate(q, p._localRotation);
        return Quaternion.Normalize(q);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>
    /// Multiplies the scales axis by axis and ignores rotations, so it is an approximation when an
    /// object is turned under an unevenly scaled parent.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    /// <summary>
    /// The axes use Rotation only, so they keep unit length whatever the scale.
    /// </summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Rotation about the vertical axis in degrees, normalised to 0..360.</summary>
    public float Heading => MathUtil.HeadingDegrees(Forward);

    /// <summary>Turns the object by Euler angles in degrees about its own axes (z, then x, then y).</summary>
    public void RotateSelf(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathUtil.FromEulerDegrees(eulerDegrees);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // The inverse is computed on each call, not cached.
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    private void MarkDirty()
    {
        // A dirty object's descendants are dirty too (a world matrix is only ever computed after its parent's),
        // so a chain of moves in one frame marks each subtree once.
        if (_worldDirty) return;
        _worldDirty = true;
        // Moves only on the step from clean to dirty: two moves with no read of WorldMatrix
        // between them count once, so a cache keyed on the version must read WorldMatrix when it
        // refreshes.
        TransformVersion++;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    // Searched from the end by reference: the newest children are the ones most often removed.
    private void RemoveChild(SceneObject child)
    {
        for (int i = _children.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_children[i], child)) { _children.RemoveAt(i); return; }
    }

    /// <summary>
    /// Only for an object Scene.Create has just made: it has no old parent or root entry to leave
    /// and no descendants, so SetParent's checks are not needed.
    /// </summary>
    internal void SetParentInitial(SceneObject parent)
    {
        _parent = parent;
        parent._children.Add(this);
        MarkDirty();
    }

    public override string ToString() => Name;
}
