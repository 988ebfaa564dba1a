namespace Emberwing.Platform;

/// <summary>
/// The UI as shown this frame: every element of the active canvases' trees that is on screen or can be pressed, in
/// draw order (canvases in sort order, each tree depth-first so children cover their parents), with its placed
/// rectangle, opacity and parts. The UI system builds it once a frame, when the frame's work is done; its hit-tests
/// and shortcuts, the window's painter and the headless screen list all read it, so what shows and what takes a
/// press are decided here and nowhere else. The storage is reused: a build allocates nothing once it has grown.
/// </summary>
public sealed class UIElementList
{
    /// <summary>Below this opacity an element and everything in it are left out: nothing of them can be seen.</summary>
    public const float ShownAlpha = 0.004f;

    /// <summary>Below this opacity a button, a stick or a backdrop takes no input.</summary>
    public const float ReachAlpha = 0.01f;

    private UIElement[] _items = new UIElement[256];
    private int _count;
    private int[] _inputs = new int[64];
    private int _inputCount;
    private long _pass;
    private bool _gameplayView, _touchControls;

    public int Count => _count;

    public ref readonly UIElement this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    /// <summary>Frame the list was built at, or -1 before its first build.</summary>
    public long Frame { get; private set; } = -1;

    /// <summary>Elements that take input (a button or a stick, or a backdrop), by their list index, in draw order.</summary>
    public ReadOnlySpan<int> InputElements => _inputs.AsSpan(0, _inputCount);

    /// <summary>Index of the object's element in this build, or -1 when it is not in the list.</summary>
    public int IndexOf(SceneObject o) => o.DrawOrderPass == _pass ? o.DrawOrderIndex : -1;

    /// <summary>Whether the button is in the list and can be pressed.</summary>
    public bool IsReachable(UIButton b)
    {
        int i = IndexOf(b.Object);
        return i >= 0 && ReferenceEquals(_items[i].Button, b) && _items[i].Reachable;
    }

    internal void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _inputCount = 0;
        _pass++;
        Frame = -1;
    }

    internal void Build(Engine engine, IReadOnlyList<UICanvas> canvases)
    {
        // Dropped references let a left scene's objects go.
        Array.Clear(_items, 0, _count);
        _count = 0;
        _inputCount = 0;
        _pass++;
        _gameplayView = UIGameplayViewOnly.ShowsWith(engine.Cameras.Live);
        _touchControls = UITouchControls.Drawn(engine);
        var size = engine.UI.CanvasSize;
        var full = new UIRectF(0, 0, size.X, size.Y);
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled) Visit(canvases[i].Object, full, 1f, -1, drawn: true, inputOn: true);
        Frame = engine.Time.FrameCount;
    }

    private void Visit(SceneObject o, UIRectF parentRect, float alpha, int parent, bool drawn, bool inputOn)
    {
        if (!o.ActiveInHierarchy)
        {
            if (drawn && o.GetComponent<UIFadeRamp>() is { Shown: > ShownAlpha } going) AddLeaving(o, going, parentRect, alpha, parent);
            return;
        }
        if (!UINodeParts.Read(o, parentRect, ref alpha, _gameplayView, out var parts)) return;
        if (alpha <= ShownAlpha) return;
        drawn &= !parts.TouchControls || _touchControls;
        inputOn &= !parts.InputOff;
        // A button takes presses where it is interactable; a stick only where it has a place of its own to drag in.
        bool reachable = inputOn && alpha > ReachAlpha && (parts.Button != null ? parts.Button.Interactable : parts.Stick != null && parts.HasRect);
        int self = Add(new UIElement
        {
            Object = o,
            Parent = parent,
            Rect = parts.Rect,
            HasRect = parts.HasRect,
            Alpha = alpha,
            Fade = parts.Fade,
            Image = parts.Image,
            Label = parts.Label,
            Button = parts.Button,
            Stick = parts.Stick,
            Blocks = parts.Blocker && alpha > ReachAlpha,
            Drawn = drawn,
            Reachable = reachable,
        });
        o.DrawOrderIndex = self;
        o.DrawOrderPass = _pass;
        ref var e = ref _items[self];
        if (e.Reachable || e.Blocks) AddInput(self);
        for (int i = 0; i < o.ChildCount; i++) Visit(o.GetChild(i), e.Rect, alpha, self, drawn, inputOn);
    }

    /// <summary>A cover switched off with the words on it, for a window that eases it out.</summary>
    private void AddLeaving(SceneObject o, UIFadeRamp going, UIRectF parentRect, float alpha, int parent)
    {
        var r = o.GetComponent<UIRect>();
        var rect = r == null ? parentRect : UILayout.Place(parentRect, r.AnchorMin, r.AnchorMax, r.Pivot, r.Position, r.Size);
        int self = Add(new UIElement
        {
            Object = o, Parent = parent, Rect = rect, HasRect = r != null, Alpha = alpha, Fade = going,
            Image = o.GetComponent<UIImage>(), Drawn = true, Leaving = true,
        });
        for (int i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            if (!c.ActiveSelf || c.GetComponent<UILabel>() is not { } label || c.GetComponent<UIRect>() is not { } lr) continue;
            Add(new UIElement
            {
                Object = c, Parent = self, HasRect = true, Alpha = alpha, Label = label, Drawn = true, Leaving = true,
                Rect = UILayout.Place(rect, lr.AnchorMin, lr.AnchorMax, lr.Pivot, lr.Position, lr.Size),
            });
        }
    }

    private int Add(in UIElement e)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = e;
        return _count++;
    }

    private void AddInput(int index)
    {
        if (_inputCount == _inputs.Length) Array.Resize(ref _inputs, _inputs.Length * 2);
        _inputs[_inputCount++] = index;
    }
}
