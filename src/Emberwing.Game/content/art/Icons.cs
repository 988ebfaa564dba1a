/*
 * Builds, once per process, a lookup from icon name to a finished array of shapes. Build runs
 * through the icons in turn: for each name a fresh Shapes recorder is handed to a drawing
 * delegate, which appends to it, and the result is stored under the name. The recorder's helpers
 * reduce arrows, chevrons, stars and hearts to the plain kinds of IconShapeKind, so whoever draws
 * an icon needs to know only those. Order within an icon matters, because later shapes lie over
 * earlier ones. After Build, Find and Names only read the dictionary.
 */
using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// The game's icons by the names images ask for, each a list of shapes drawn in order in a unit box (origin top-left,
/// y down). Most use the image's colour; the coin, fireball and breath flame have colours of their own, tinted by it.
/// The host only rasterises the shapes; the title art is drawn from <see cref="DragonEmblem"/> instead.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Filled by the static initialiser, so an exception thrown while building surfaces as a
    /// TypeInitializationException on use of the class. Find hands out the stored arrays
    /// themselves: a caller that writes to one changes that icon for everybody.
    /// </summary>
    private static readonly Dictionary<string, IconShape[]> ByName = Build();

    /// <summary>The shapes of the icon named <paramref name="name"/>, or null when there is none.</summary>
    public static IconShape[]? Find(string name) => ByName.TryGetValue(name, out var shapes) ? shapes : null;

    /// <summary>
    /// The dictionary's own key collection, not a copy; its order is not something to rely on.
    /// </summary>
    public static IEnumerable<string> Names => ByName.Keys;

    private static Dictionary<string, IconShape[]> Build()
    {
        // Ordinal comparison makes names case-sensitive: "play" is found, "Play" is not.
        var d = new Dictionary<string, IconShape[]>(StringComparer.Ordinal);
        // Runs the delegate at once, so nothing is deferred to the first lookup. Storing through
        // the indexer means that a name used twice keeps the later drawing without an error.
        void Icon(string name, Action<Shapes> draw)
        {
            var s = new Shapes();
            draw(s);
            d[name] = s.ToArray();
        }
        var shade50 = IconPaint.Shade(0.5f);
        Icon("pause", s => { s.RoundRect(0.24f, 0.18f, 0.17f, 0.64f, 0.05f); s.RoundRect(0.59f, 0.18f, 0.17f, 0.64f, 0.05f); });
        Icon("play", s => s.Tri(0.3f, 0.17f, 0.3f, 0.83f, 0.84f, 0.5f));
        Icon("next", s => { s.Tri(0.2f, 0.2f, 0.2f, 0.8f, 0.66f, 0.5f); s.RoundRect(0.68f, 0.2f, 0.12f, 0.6f, 0.03f); });
        Icon("settings", s =>
        {
            // Eight teeth, 45 degrees apart, run from 0.26 to 0.38 from the centre; round ends add
            // half the stroke, reaching 0.45, just inside the box. The ring after them covers
            // 0.135 to 0.305, which hides the teeth's inner ends and leaves the hole open.
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                s.Line(0.5f + MathF.Cos(a) * 0.26f, 0.5f + MathF.Sin(a) * 0.26f, 0.5f + MathF.Cos(a) * 0.38f, 0.5f + MathF.Sin(a) * 0.38f, 0.14f);
            }
            s.Ring(0.5f, 0.5f, 0.22f, 0.17f);
        });
        Icon("photo", s =>
        {
            s.RectBorder(0.12f, 0.2f, 0.76f, 0.6f, 0.06f, 0.07f);
            s.Tri(0.2f, 0.72f, 0.42f, 0.42f, 0.62f, 0.72f);
            s.Tri(0.5f, 0.72f, 0.64f, 0.52f, 0.8f, 0.72f);
            s.Circle(0.66f, 0.36f, 0.07f);
        });
        Icon("camera", s =>
        {
            s.RoundRect(0.12f, 0.3f, 0.76f, 0.52f, 0.08f);
            s.RoundRect(0.34f, 0.2f, 0.28f, 0.14f, 0.03f);
            // The dark lens must follow the body to show on it. The ring then covers 0.12 to 0.18
            // from the same centre, overlapping the lens's edge at 0.17.
            s.Circle(0.5f, 0.56f, 0.17f, IconPaint.Shade(0.55f));
            s.Ring(0.5f, 0.56f, 0.15f, 0.06f);
        });
        Icon("jump", s => { s.Chevron(0.5f, 0.3f, 0.3f, -1f, 0.1f); s.Chevron(0.5f, 0.52f, 0.3f, -1f, 0.1f); s.Line(0.18f, 0.82f, 0.82f, 0.82f, 0.09f); });
        Icon("up", s => s.Arrow(0.5f, 0.84f, 0.5f, 0.16f));
        // The aim lock: four corner brackets round what the next fireball will go at.
        Icon("aim-lock", s =>
        {
            // Each corner gets two strokes from a, 0.06 in from the edges, to b, so an arm is 0.24
            // long; 1 - a and 1 - b mirror them to the far sides. Half the width is 0.035, which
            // keeps the round ends inside the box.
            const float a = 0.06f, b = 0.3f, w = 0.07f;
            s.Line(a, a, b, a, w); s.Line(a, a, a, b, w);
            s.Line(1 - a, a, 1 - b, a, w); s.Line(1 - a, a, 1 - a, b, w);
            s.Line(a, 1 - a, b, 1 - a, w); s.Line(a, 1 - a, a, 1 - b, w);
            s.Line(1 - a, 1 - a, 1 - b, 1 - a, w); s.Line(1 - a, 1 - a, 1 - a, 1 - b, w);
        });
        Icon("down", s => s.Arrow(0.5f, 0.16f, 0.5f, 0.84f));
        Icon("arrow-left", s => s.Arrow(0.84f, 0.5f, 0.16f, 0.5f));
        Icon("arrow-right", s => s.Arrow(0.16f, 0.5f, 0.84f, 0.5f));
        Icon("sprint", s =>
        {
            // A direction of 0 flattens the chevron into a level stroke from x 0.14 to 0.58. The
            // two arrowheads below are written as plain lines because Chevron can point only up or
            // down.
            s.Chevron(0.36f, 0.5f, 0.22f, 0f, 0.1f);
            s.Line(0.2f, 0.28f, 0.42f, 0.5f, 0.11f); s.Line(0.42f, 0.5f, 0.2f, 0.72f, 0.11f);
            s.Line(0.48f, 0.28f, 0.7f, 0.5f, 0.11f); s.Line(0.7f, 0.5f, 0.48f, 0.72f, 0.11f);
        });
        Icon("attack", s => { s.Line(0.22f, 0.7f, 0.58f, 0.18f, 0.08f); s.Line(0.38f, 0.8f, 0.74f, 0.28f, 0.08f); s.Line(0.55f, 0.86f, 0.86f, 0.42f, 0.08f); });
        Icon("fireball", s =>
        {
            var trail = IconPaint.Own(1f, 0.55f, 0.2f);
            s.Line(0.16f, 0.84f, 0.36f, 0.64f, 0.06f, trail);
            s.Line(0.1f, 0.62f, 0.28f, 0.52f, 0.05f, trail);
            s.Line(0.38f, 0.9f, 0.48f, 0.72f, 0.05f, trail);
            // A flame leaning away from its trail.
            var flame = IconPaint.Own(0.95f, 0.35f, 0.12f);
            // From here the flame goes from the largest, darkest shape to the smallest, brightest
            // one; another order would bury the bright core.
            s.Circle(0.58f, 0.46f, 0.26f, flame);
            s.Tri(0.92f, 0.08f, 0.44f, 0.24f, 0.82f, 0.5f, flame);
            s.Circle(0.6f, 0.44f, 0.15f, IconPaint.Own(1f, 0.8f, 0.25f));
            s.Circle(0.62f, 0.42f, 0.07f, IconPaint.Own(1f, 0.97f, 0.8f));
        });
        Icon("whistle", s =>
        {
            s.Circle(0.42f, 0.6f, 0.2f);
            s.RoundRect(0.42f, 0.4f, 0.42f, 0.16f, 0.04f);
            s.Circle(0.42f, 0.6f, 0.07f, shade50);
            s.Ring(0.16f, 0.3f, 0.12f, 0.05f, 180f, 270f);
            s.Ring(0.16f, 0.3f, 0.22f, 0.05f, 185f, 265f);
        });
        // The "Breathe fire" button's: a flame of three tongues, red outside, yellow at its heart.
        Icon("mana", s =>
        {
            var outer = IconPaint.Own(0.92f, 0.26f, 0.1f);
            // Three layers, each a disc with its tongues, are painted over one another. The discs'
            // lowest points are 0.90, 0.86 and 0.83, so a thin edge of the outer colours stays
            // visible beneath the heart.
            s.Circle(0.5f, 0.64f, 0.26f, outer);
            s.Tri(0.52f, 0.06f, 0.25f, 0.56f, 0.76f, 0.5f, outer);
            s.Tri(0.24f, 0.24f, 0.24f, 0.62f, 0.46f, 0.5f, outer);
            s.Tri(0.8f, 0.3f, 0.56f, 0.52f, 0.77f, 0.66f, outer);
            var middle = IconPaint.Own(1f, 0.56f, 0.14f);
            s.Circle(0.5f, 0.68f, 0.18f, middle);
            s.Tri(0.5f, 0.26f, 0.34f, 0.62f, 0.66f, 0.62f, middle);
            var heart = IconPaint.Own(1f, 0.88f, 0.4f);
            s.Circle(0.5f, 0.73f, 0.1f, heart);
            s.Tri(0.5f, 0.46f, 0.41f, 0.7f, 0.59f, 0.7f, heart);
        });
        Icon("egg", s =>
        {
            // Two ellipses centred on x 0.5 merge into an egg. The shift moves the wide one to y
            // 0.26 to 0.88, while the narrower one spans 0.1 to 0.6 and forms the slimmer top.
            s.Ellipse(0.22f, 0.12f, 0.56f, 0.62f, shiftDown: 0.14f);
            s.Ellipse(0.28f, 0.1f, 0.44f, 0.5f);
            var spot = IconPaint.Shade(0.25f);
            s.Circle(0.42f, 0.42f, 0.05f, spot); s.Circle(0.6f, 0.58f, 0.06f, spot); s.Circle(0.44f, 0.7f, 0.04f, spot);
        });
        Icon("feed", s =>
        {
            s.Line(0.34f, 0.66f, 0.76f, 0.24f, 0.1f);
            s.Circle(0.76f, 0.18f, 0.07f); s.Circle(0.82f, 0.26f, 0.07f);
            s.Ellipse(0.1f, 0.4f, 0.46f, 0.46f);
        });
        Icon("calm", s => s.Heart(0.5f, 0.52f, 0.36f));
        Icon("lock", s =>
        {
            // The half ring's radius of 0.19 ends it at x 0.31 and 0.69, where the two posts carry
            // on down to y 0.5. The body starts at 0.46 and is drawn after them, so it covers
            // their lower ends.
            s.Ring(0.5f, 0.42f, 0.19f, 0.08f, 180f, 360f);
            s.Line(0.31f, 0.42f, 0.31f, 0.5f, 0.08f); s.Line(0.69f, 0.42f, 0.69f, 0.5f, 0.08f);
            s.RoundRect(0.2f, 0.46f, 0.6f, 0.42f, 0.07f);
            s.Circle(0.5f, 0.62f, 0.06f, shade50);
            s.Line(0.5f, 0.64f, 0.5f, 0.76f, 0.05f, shade50);
        });
        Icon("coin", s =>
        {
            s.Circle(0.5f, 0.5f, 0.42f, IconPaint.Own(0.8f, 0.55f, 0.1f));
            s.Circle(0.5f, 0.5f, 0.36f, IconPaint.Own(1f, 0.82f, 0.28f));
            s.Ring(0.5f, 0.5f, 0.28f, 0.04f, 0f, 360f, IconPaint.Own(0.85f, 0.6f, 0.12f));
            s.Star(0.5f, 0.51f, 0.18f, 0.08f, IconPaint.Own(0.85f, 0.6f, 0.12f));
        });
        // Struck medals, drawn over a disc in the medal's metal: a groove inside the rim, the face's emblem raised
        // (its shadow below and right), and a tier's own ornament: laurels for gold, a ring of beads for silver.
        void Medal(string name, int tier)
        {
            // Tier 3 gets laurels and tier 2 beads; tier 1 matches neither test and has only the
            // groove and the star.
            Icon(name, s =>
            {
                s.Ring(0.5f, 0.5f, 0.47f, 0.05f, 0f, 360f, IconPaint.Shade(0.35f));
                if (tier == 3)
                    for (int side = -1; side <= 1; side += 2)
                        for (int i = 0; i < 5; i++)
                        {
                            // With y down, 90 degrees is the bottom. The leaves climb from there
                            // on both sides: 130, 152, 174, 196, 218 on the left and 50, 28, 6,
                            // -16, -38 on the right, leaving the wreath open at the top and
                            // bottom.
                            float a = (90f + side * (40f + i * 22f)) * MathF.PI / 180f;
                            s.Circle(0.5f + MathF.Cos(a) * 0.34f, 0.5f + MathF.Sin(a) * 0.34f, 0.05f, IconPaint.Shade(0.3f));
                            // Smaller than its shadow and 0.01 up and left of it, so the dark disc
                            // shows along the lower right edge.
                            s.Circle(0.49f + MathF.Cos(a) * 0.34f, 0.49f + MathF.Sin(a) * 0.34f, 0.04f, IconPaint.Icon);
                        }
                if (tier == 2)
                    for (int i = 0; i < 16; i++)
                    {
                        float a = i * MathF.PI / 8f;
                        s.Circle(0.5f + MathF.Cos(a) * 0.36f, 0.5f + MathF.Sin(a) * 0.36f, 0.03f, IconPaint.Shade(0.3f));
                    }
                // The shadow goes first, 0.03 right of and below the star that covers it. Gold's
                // star is smaller because its leaves reach in to 0.29 from the centre, while
                // silver's beads stop at 0.33.
                s.Star(0.53f, 0.54f, tier == 3 ? 0.24f : 0.28f, tier == 3 ? 0.1f : 0.12f, IconPaint.Shade(0.4f));
                s.Star(0.5f, 0.51f, tier == 3 ? 0.24f : 0.28f, tier == 3 ? 0.1f : 0.12f, IconPaint.Icon);
            });
        }
        Medal("medal-bronze", 1);
        Medal("medal-silver", 2);
        Medal("medal-gold", 3);
        Icon("back", s => { s.Ring(0.5f, 0.54f, 0.26f, 0.12f, -90f, 120f); s.Tri(0.16f, 0.28f, 0.5f, 0.06f, 0.5f, 0.5f); });
        // One delegate serves two names. Each Icon call runs it on a new recorder, so "close" and
        // "cross" have equal but separate arrays.
        Action<Shapes> cross = s => { s.Line(0.24f, 0.24f, 0.76f, 0.76f, 0.13f); s.Line(0.76f, 0.24f, 0.24f, 0.76f, 0.13f); };
        Icon("close", cross);
        Icon("cross", cross);
        Icon("check", s => { s.Line(0.18f, 0.52f, 0.42f, 0.76f, 0.13f); s.Line(0.42f, 0.76f, 0.84f, 0.26f, 0.13f); });
        Icon("star", s => s.Star(0.5f, 0.53f, 0.42f, 0.18f, IconPaint.Icon));
        Icon("home", s =>
        {
            s.Tri(0.5f, 0.12f, 0.1f, 0.5f, 0.9f, 0.5f);
            s.RoundRect(0.22f, 0.46f, 0.56f, 0.42f, 0.03f);
            s.RoundRect(0.43f, 0.62f, 0.14f, 0.26f, 0.02f, IconPaint.Shade(0.45f));
        });
        // The arc sweeps 290 degrees and leaves a gap of 70 at the top; the triangle covers the
        // end at -40 degrees as the arrowhead.
        Icon("restart", s => { s.Ring(0.5f, 0.52f, 0.28f, 0.12f, -40f, 250f); s.Tri(0.62f, 0.04f, 0.82f, 0.42f, 0.48f, 0.38f); });
        // The fan's first point, (0.3, 0.5), is itself a corner of the outline, making a notch at
        // the back of the head, so no closing point is repeated as Star does.
        Icon("dragon", s =>
        {
            // Side view of a horned head facing right.
            s.Fan(IconPaint.Icon, new(0.3f, 0.5f), new(0.22f, 0.3f), new(0.42f, 0.26f), new(0.7f, 0.38f), new(0.9f, 0.5f), new(0.86f, 0.6f),
                new(0.56f, 0.64f), new(0.42f, 0.86f), new(0.22f, 0.78f));
            s.Tri(0.3f, 0.32f, 0.12f, 0.06f, 0.44f, 0.28f);
            s.Tri(0.22f, 0.4f, 0.02f, 0.24f, 0.3f, 0.32f);
            s.Circle(0.56f, 0.42f, 0.04f, IconPaint.Shade(0.6f));
        });
        Icon("recentre", s =>
        {
            s.Ring(0.5f, 0.5f, 0.27f, 0.08f); s.Circle(0.5f, 0.5f, 0.08f);
            s.Line(0.5f, 0.06f, 0.5f, 0.22f, 0.08f); s.Line(0.5f, 0.78f, 0.5f, 0.94f, 0.08f);
            s.Line(0.06f, 0.5f, 0.22f, 0.5f, 0.08f); s.Line(0.78f, 0.5f, 0.94f, 0.5f, 0.08f);
        });
        Icon("move", s =>
        {
            // Both bars stop at 0.22 and 0.78, inside the arrowheads, whose bases lie at 0.24 and
            // 0.76, so the round ends do not show.
            s.Line(0.5f, 0.22f, 0.5f, 0.78f, 0.08f);
            s.Line(0.22f, 0.5f, 0.78f, 0.5f, 0.08f);
            s.Tri(0.5f, 0.06f, 0.36f, 0.24f, 0.64f, 0.24f); s.Tri(0.5f, 0.94f, 0.64f, 0.76f, 0.36f, 0.76f);
            s.Tri(0.06f, 0.5f, 0.24f, 0.64f, 0.24f, 0.36f); s.Tri(0.94f, 0.5f, 0.76f, 0.36f, 0.76f, 0.64f);
        });
        Icon("video", s =>
        {
            s.RoundRect(0.1f, 0.26f, 0.56f, 0.48f, 0.08f); s.Tri(0.62f, 0.5f, 0.9f, 0.28f, 0.9f, 0.72f);
            s.Tri(0.3f, 0.38f, 0.3f, 0.62f, 0.48f, 0.5f, shade50);
        });
        return d;
    }

    /// <summary>Writes an icon's shapes; the composite strokes (chevrons, arrows, stars, hearts) are worked out here.</summary>
    private sealed class Shapes
    {
        /// <summary>
        /// Kept in call order, which is the drawing order.
        /// </summary>
        private readonly List<IconShape> _list = new();

        public IconShape[] ToArray() => _list.ToArray();

        public void Line(float x0, float y0, float x1, float y1, float width) => Line(x0, y0, x1, y1, width, IconPaint.Icon);

        public void Line(float x0, float y0, float x1, float y1, float width, IconPaint paint) =>
            _list.Add(new IconShape(IconShapeKind.Line, new[] { new Vector2(x0, y0), new Vector2(x1, y1) }, paint, Width: width));

        public void Tri(float x0, float y0, float x1, float y1, float x2, float y2) => Tri(x0, y0, x1, y1, x2, y2, IconPaint.Icon);

        public void Tri(float x0, float y0, float x1, float y1, float x2, float y2, IconPaint paint) =>
            Fan(paint, new(x0, y0), new(x1, y1), new(x2, y2));

        /// <summary>
        /// Stores the array it is given without copying, so a caller passing its own array must not
        /// change it afterwards. The points are not counted or checked here.
        /// </summary>
        public void Fan(IconPaint paint, params Vector2[] points) => _list.Add(new IconShape(IconShapeKind.Fan, points, paint));

        public void Circle(float u, float v, float r) => Circle(u, v, r, IconPaint.Icon);

        public void Circle(float u, float v, float r, IconPaint paint) =>
            _list.Add(new IconShape(IconShapeKind.Circle, new[] { new Vector2(u, v) }, paint, Radius: r));

        public void Ring(float u, float v, float r, float width, float start = 0f, float end = 360f) => Ring(u, v, r, width, start, end, IconPaint.Icon);

        public void Ring(float u, float v, float r, float width, float start, float end, IconPaint paint) =>
            _list.Add(new IconShape(IconShapeKind.Ring, new[] { new Vector2(u, v) }, paint, Width: width, Radius: r, Start: start, End: end));

        public void RoundRect(float u, float v, float w, float h, float r) => RoundRect(u, v, w, h, r, IconPaint.Icon);

        public void RoundRect(float u, float v, float w, float h, float r, IconPaint paint) =>
            _list.Add(new IconShape(IconShapeKind.RoundRect, new[] { new Vector2(u, v), new Vector2(w, h) }, paint, Radius: r));

        public void RectBorder(float u, float v, float w, float h, float r, float width) =>
            _list.Add(new IconShape(IconShapeKind.RectBorder, new[] { new Vector2(u, v), new Vector2(w, h) }, IconPaint.Icon, Width: width, Radius: r));

        /// <summary>
        /// The third point is added only for a non-zero shift, so a reader of the shape must check
        /// the array's length before using it.
        /// </summary>
        public void Ellipse(float u, float v, float w, float h, float shiftDown = 0f) =>
            _list.Add(new IconShape(IconShapeKind.Ellipse, shiftDown == 0f
                ? new[] { new Vector2(u, v), new Vector2(w, h) }
                : new[] { new Vector2(u, v), new Vector2(w, h), new Vector2(0f, shiftDown) }, IconPaint.Icon));

        /// <summary>
        /// The apex is at (cx, cy) and the arms end at cy - dir * half * 0.6. With y down, -1
        /// points up: for "jump", an apex at 0.3 and a half width of 0.3 put the arm ends at 0.48.
        /// A dir of 1 points down.
        /// </summary>
        public void Chevron(float cx, float cy, float half, float dir, float width)
        {
            Line(cx - half, cy - dir * half * 0.6f, cx, cy, width);
            Line(cx, cy, cx + half, cy - dir * half * 0.6f, width);
        }

        /// <summary>
        /// Goes from the tail to the tip, which is the second point. The two must differ, since
        /// normalising a zero vector gives NaN, and lie more than 0.34 apart, or the shaft would
        /// run backwards from the tail.
        /// </summary>
        public void Arrow(float x0, float y0, float x1, float y1)
        {
            var d = Vector2.Normalize(new Vector2(x1 - x0, y1 - y0));
            var n = new Vector2(-d.Y, d.X);
            // The head takes the last 0.34 and spreads 0.27 to either side along the normal. For
            // "up", from (0.5, 0.84) to (0.5, 0.16), the base is at (0.5, 0.5), with corners at x
            // 0.77 and 0.23.
            var baseP = new Vector2(x1, y1) - d * 0.34f;
            Line(x0, y0, baseP.X, baseP.Y, 0.14f);
            Tri(x1, y1, baseP.X + n.X * 0.27f, baseP.Y + n.Y * 0.27f, baseP.X - n.X * 0.27f, baseP.Y - n.Y * 0.27f);
        }

        public void Star(float cx, float cy, float outer, float inner, IconPaint paint)
        {
            // The centre, ten rim points and the first rim point again: without that repeat the
            // fan would lack its last triangle. Fanning from the centre lets the triangles follow
            // the notches between the tips.
            var points = new Vector2[12];
            points[0] = new Vector2(cx, cy);
            for (int i = 0; i <= 10; i++)
            {
                // Steps of 36 degrees from the top, even steps at the outer radius and odd ones at
                // the inner. For "star", step 0 is the tip (0.5, 0.11) and step 1 the notch near
                // (0.606, 0.384); step 10 is 270 degrees, the same direction as -90.
                float a = (-90f + 36f * i) * MathUtil.Deg2Rad;
                float r = i % 2 == 0 ? outer : inner;
                points[i + 1] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            }
            Fan(paint, points);
        }

        /// <summary>
        /// Two discs make the lobes and a triangle the point. Their radius, 0.55 s, exceeds their
        /// 0.5 s distance from the middle, so they overlap there. For "calm", with s 0.36, they sit
        /// at x 0.32 and 0.68, and the point reaches y 0.898.
        /// </summary>
        public void Heart(float cx, float cy, float s)
        {
            Circle(cx - s * 0.5f, cy - s * 0.25f, s * 0.55f);
            Circle(cx + s * 0.5f, cy - s * 0.25f, s * 0.55f);
            Tri(cx - s * 1.02f, cy - s * 0.08f, cx + s * 1.02f, cy - s * 0.08f, cx, cy + s * 1.05f);
        }
    }
}
