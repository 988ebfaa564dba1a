namespace Emberwing.Platform;

/// <summary>
/// What the UI puts on the screen at one moment, headless: every element the window would draw, in draw order, with
/// its placed rectangle, opacity, text, shape colour, icon and key badge, by the window's own rules (active objects,
/// groups' alpha, gameplay-view-only and touch-control subtrees, full-screen covers). It copies values only, so a
/// reader of it knows what a player sees and nothing of the scene behind. A toast and a caption come last, as drawn
/// over every canvas. Items are kept in a reused list: capturing allocates nothing once the list has grown.
/// </summary>
public sealed class UIScreen
{
    public struct Item
    {
        /// <summary>The element's name: what it looks like, as a player tells the radar from the speed panel.</summary>
        public string Name;

        /// <summary>Index of the drawn element it sits in, -1 for a canvas's root.</summary>
        public int Parent;

        public UIRectF Rect;

        /// <summary>Opacity it is drawn at, 0..1 (groups and covers above it multiplied in).</summary>
        public float Alpha;

        /// <summary>The label's text; empty when it has none.</summary>
        public string Text;

        public Color Color;
        public string Icon;
        public Color IconColor;
        public float IconTurn;

        /// <summary>A button, drawn grey when it cannot be pressed.</summary>
        public bool Button;
        public bool Pressable;

        /// <summary>The key badge drawn on a button's corner ("E"); empty for none.</summary>
        public string Badge;
    }

    private readonly List<Item> _items = new(256);
    private int _coveredBelow;

    public IReadOnlyList<Item> Items => _items;

    /// <summary>Canvas size the rectangles are in.</summary>
    public System.Numerics.Vector2 CanvasSize { get; private set; }

    /// <summary>Game time of the capture, s.</summary>
    public double Time { get; private set; }

    /// <summary>Copies what the engine's UI list holds (see <see cref="UISystem.Shown"/>).</summary>
    public void Capture(Engine engine)
    {
        _items.Clear();
        CanvasSize = engine.UI.CanvasSize;
        Time = engine.Time.TimeAsDouble;
        var shown = engine.UI.Shown;
        // Index of each list element among the items, for their parents; -1 for those left out.
        if (_itemOf.Length < shown.Count) Array.Resize(ref _itemOf, Math.Max(shown.Count, _itemOf.Length * 2));
        bool hints = engine.Preferences.KeyHints;
        for (int i = 0; i < shown.Count; i++)
        {
            ref readonly var e = ref shown[i];
            _itemOf[i] = -1;
            // Headless there is no window easing covers: an active one is drawn opaque, one switched off is gone.
            if (!e.Drawn || e.Leaving || (e.Parent >= 0 && _itemOf[e.Parent] < 0)) continue;
            var image = e.Image;
            var button = e.Button;
            int self = _items.Count;
            // A cover over the whole screen hides everything drawn before it.
            if (e.Fade != null && image != null && image.Color.A * e.Alpha > 0.9f && e.Rect.Width >= CanvasSize.X && e.Rect.Height >= CanvasSize.Y)
                _coveredBelow = self;
            bool pressable = button != null && e.Reachable;
            _items.Add(new Item
            {
                Name = e.Object.Name,
                Parent = e.Parent >= 0 ? _itemOf[e.Parent] : -1,
                Rect = e.Rect,
                Alpha = e.Alpha,
                Text = e.Label?.Text ?? "",
                Color = image?.Color ?? Color.Transparent,
                Icon = image?.Icon ?? "",
                IconColor = image?.IconColor ?? Color.Transparent,
                IconTurn = image?.IconTurn ?? 0f,
                Button = button != null,
                Pressable = pressable,
                Badge = pressable && hints ? KeyHints.For(button!, engine.Input.Bindings, engine.Input.PadConnected) : "",
            });
            _itemOf[i] = self;
        }
        DropCovered();
        AddToast("Toast", engine.Toasts);
        AddToast("Caption", engine.Captions);
    }

    private int[] _itemOf = new int[256];

    /// <summary>Takes out what a full-screen cover hides: everything drawn before the last one.</summary>
    private void DropCovered()
    {
        int n = _coveredBelow;
        _coveredBelow = 0;
        if (n <= 0) return;
        _items.RemoveRange(0, n);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_items);
        for (int i = 0; i < span.Length; i++) span[i].Parent = span[i].Parent >= n ? span[i].Parent - n : -1;
    }

    /// <summary>Index of the first drawn element with this name, or -1.</summary>
    public int Find(string name, int under = -1)
    {
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Name == name && (under < 0 || IsUnder(i, under))) return i;
        return -1;
    }

    /// <summary>Whether item <paramref name="i"/> is drawn inside item <paramref name="root"/> (or is it).</summary>
    public bool IsUnder(int i, int root)
    {
        for (int p = i; p >= 0; p = _items[p].Parent) if (p == root) return true;
        return false;
    }

    private void AddToast(string name, Toasts toasts)
    {
        float alpha = toasts.Alpha;
        if (alpha <= 0f) return;
        _items.Add(new Item { Name = name, Parent = -1, Rect = new UIRectF(0, 0, CanvasSize.X, CanvasSize.Y), Alpha = alpha, Text = toasts.Text, Icon = "", Badge = "" });
    }
}
