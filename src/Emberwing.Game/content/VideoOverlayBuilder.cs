/*
 * Builds the object tree of the rewarded video once and hands its moving parts to a
 * RewardedVideoOverlay component, which Build returns. Nothing is animated here: sizes, colours
 * and starting places are set, and the overlay keeps references to the sky, sun, clouds, embers,
 * dragon, countdown and progress bar. Siblings are created from back to front, so the order of the
 * calls is also the drawing order. BuildDragon and its helpers Wing, WingPart and Ellipse assemble
 * the dragon from discs, with the head taken from an icon.
 */
using System.Numerics;
using Emberwing.Game.Menus;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// The rewarded video's canvas, above every menu: the in-house clip (a dragon flying across a dusk sky over
/// the hills, sparks in its wake), the offer, a countdown, a progress bar and the close button.
/// </summary>
internal static class VideoOverlayBuilder
{
    /// <summary>
    /// Has to stay above the sort order of the menus' canvases, or a menu would cover the clip.
    /// </summary>
    public const int SortOrder = 100;

    public static RewardedVideoOverlay Build(Scene scene, UIGroup menus)
    {
        var canvas = UI.Canvas(scene, "VideoCanvas", SortOrder);
        var overlay = canvas.AddComponent<RewardedVideoOverlay>();
        overlay.BlockedWhilePlaying = menus;

        // Holds the clip and its controls under one object, separate from the reward note, which
        // hangs on the canvas itself.
        var root = UI.Fill(canvas, "Video");
        overlay.Sky = UI.Image(root, Color.FromHex("2a1846"), ImageShape.Rectangle);
        MenuWidgets.SwallowClicks(root);
        overlay.Root = root;

        var sun = UI.Rect(root, "Sun", new Vector2(0.72f, 0.5f), new Vector2(0f, 120f), new Vector2(230f, 230f));
        var sunImg = UI.Image(sun, Color.FromHex("ffd27a"), ImageShape.Circle);
        sunImg.Gradient = Color.FromHex("ff8a3a");
        overlay.Sun = sun.GetComponent<UIRect>()!;

        var clouds = new UIRect[4];
        for (int i = 0; i < clouds.Length; i++)
        {
            // Placed from the top-left corner: x runs 200, 580, 960, 1340, while i % 3 staggers y
            // as 110, 180, 250, 110.
            var c = UI.Rect(root, "Cloud" + i, Vector2.Zero, new Vector2(200f + 380f * i, 110f + 70f * (i % 3)), new Vector2(220f + 40f * i, 46f + 8f * i));
            // The radius is half the cloud's height (23 of 46, up to 35 of 70), which gives fully
            // round ends; change both together.
            UI.Image(c, new Color(1f, 0.85f, 0.8f, 0.28f + 0.06f * i), ImageShape.Rounded, 23f + 4f * i);
            clouds[i] = c.GetComponent<UIRect>()!;
        }
        overlay.Clouds = clouds;

        // Hills: big discs sunk below the bottom edge, far ones lighter.
        Hill(root, "HillFar1", -0.05f, 520f, 900f, Color.FromHex("5a2848"));
        Hill(root, "HillFar2", 0.7f, 540f, 1000f, Color.FromHex("5a2848"));
        // The near hills come after the far ones so that they overlap them.
        Hill(root, "HillNear1", 0.25f, 610f, 1100f, Color.FromHex("33162e"));
        Hill(root, "HillNear2", 1.05f, 600f, 900f, Color.FromHex("33162e"));

        var embers = new UIImage[8];
        for (int i = 0; i < embers.Length; i++)
        {
            // Sizes fall from 22 to 15 along the trail. All start at the corner, and the centred
            // pivot makes a position mean the ember's middle.
            var e = UI.Rect(root, "Ember" + i, Vector2.Zero, Vector2.Zero, new Vector2(22f - i, 22f - i), new Vector2(0.5f, 0.5f));
            embers[i] = UI.Image(e, Color.FromHex(i % 3 == 0 ? "ffe070" : i % 3 == 1 ? "ffa030" : "ff5a20"), ImageShape.Circle);
        }
        overlay.Embers = embers;
        // Comes after the embers so that the dragon is drawn over its own sparks.
        BuildDragon(root, overlay);

        var banner = UI.Rect(root, "Banner", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(900f, 84f), new Vector2(0.5f, 1f));
        var bannerImg = UI.Image(banner, new Color(0.06f, 0.03f, 0.08f, 0.72f), ImageShape.Rounded, 26f);
        bannerImg.BorderColor = UI.PanelBorder;
        bannerImg.BorderWidth = 2f;
        // The sum is plain text here and again in the reward note, so the two must change
        // together, along with the amount really paid.
        UI.Label(banner, "Offer", "Emberwing \u2014 watch to earn 500 cash", 36, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880f, 70f),
            color: UI.TextLight);

        var tag = UI.Rect(root, "Tag", Vector2.Zero, new Vector2(28f, 26f), new Vector2(290f, 52f), Vector2.Zero);
        UI.Image(tag, new Color(0f, 0f, 0f, 0.55f), ImageShape.Rounded, 26f);
        overlay.Countdown = UI.Label(tag, "Countdown", "Reward in 5", 28, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(270f, 44f),
            color: UI.Gold);
        UI.Label(root, "Sponsored", "Rewarded video", 20, Vector2.Zero, new Vector2(30f, 84f), new Vector2(290f, 28f), TextAlign.Left,
            new Color(1f, 1f, 1f, 0.7f));

        // No click action is given; the overlay receives the button through CloseButton, and the
        // Back action is its shortcut.
        var close = UI.Button(root, "CloseButton", "X", new Vector2(1f, 0f), new Vector2(-28f, 26f), new Vector2(60f, 60f), null,
            GameAction.Back, new Color(0f, 0f, 0f, 0.6f), 32f, new Vector2(1f, 0f));
        overlay.CloseButton = close;

        // Fills the strip from 24 to 36 above the bottom edge, clear of the banner, which starts
        // at 70.
        var track = UI.Rect(root, "ProgressTrack", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(1180f, 12f), new Vector2(0.5f, 1f));
        UI.Image(track, new Color(1f, 1f, 1f, 0.2f), ImageShape.Rounded, 6f);
        var progress = UI.Fill(track, "Progress");
        var progressImg = UI.Image(progress, UI.Gold, ImageShape.Rounded, 6f);
        progressImg.Fill = FillMethod.Horizontal;
        // The bar starts empty; the image keeps the track's full size and only its filled share
        // changes.
        progressImg.FillAmount = 0f;
        overlay.Progress = progressImg;

        var note = UI.Rect(canvas, "RewardNote", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(380f, 80f));
        var noteImg = UI.Image(note, new Color(0.06f, 0.03f, 0.08f, 0.85f), ImageShape.Rounded, 40f);
        noteImg.BorderColor = UI.Gold;
        noteImg.BorderWidth = 3f;
        MenuWidgets.Coin(note, new Vector2(0f, 0.5f), new Vector2(16f, 0f), 52f, new Vector2(0f, 0.5f));
        // Moved 30 to the right to leave room for the coin: in the 380-wide note the text box runs
        // from 80 to 360.
        UI.Label(note, "Text", "+500 cash!", 40, new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(280f, 60f), color: UI.Gold);
        overlay.RewardNote = note;
        return overlay;
    }

    /// <summary>
    /// Takes the disc's top as a distance down from the root's top edge, with x as a share of the
    /// width. HillFar1 has its crest at 520 and its centre at 520 + 450 = 970, so only a shallow
    /// cap shows.
    /// </summary>
    private static void Hill(SceneObject root, string name, float x, float top, float diameter, Color color)
    {
        var h = UI.Rect(root, name, new Vector2(x, 0f), new Vector2(0f, top), new Vector2(diameter, diameter), new Vector2(0.5f, 0f));
        UI.Image(h, color, ImageShape.Circle);
    }

    /// <summary>
    /// A side-on dragon in silhouette against the sunset, facing right: a tapering tail, the body and neck as
    /// ellipses, the horned head icon, and two wings of three fingers of membrane each, which the overlay flaps
    /// by squashing their height. A thin ember rim on the body catches the sun.
    /// </summary>
    private static void BuildDragon(SceneObject root, RewardedVideoOverlay overlay)
    {
        // Parts are added from the far side to the near side: back wing, tail, legs, body, neck,
        // head, front wing. Moving a call changes what covers what.
        var shadow = Color.FromHex("22101c");
        var rim = Color.FromHex("7a2a22");
        var dragon = UI.Rect(root, "Dragon", Vector2.Zero, new Vector2(-260f, 300f), new Vector2(190f, 64f));
        overlay.Dragon = dragon.GetComponent<UIRect>()!;

        overlay.WingBack = Wing(dragon, "WingBack", new Vector2(0.4f, 0.3f), Color.FromHex("3a1826"), 0.8f);
        var tail = new UIRect[4];
        for (int i = 0; i < tail.Length; i++)
        {
            // Segments shrink from 78x30 to 42x12 while their centres stay 40 apart. The last two
            // still overlap by 8 (27 + 21 - 40); a fifth, 30 wide, would leave a gap.
            var size = new Vector2(78f - 12f * i, 30f - 6f * i);
            tail[i] = Ellipse(dragon, "Tail" + i, new Vector2(0f, 0.5f), new Vector2(-16f - 40f * i, 4f + 5f * i), size, shadow).Object
                .GetComponent<UIRect>()!;
        }
        overlay.Tail = tail;
        Ellipse(dragon, "LegBack", new Vector2(0.3f, 1f), new Vector2(0f, 4f), new Vector2(26f, 34f), shadow);
        Ellipse(dragon, "LegFront", new Vector2(0.72f, 1f), new Vector2(0f, 4f), new Vector2(24f, 30f), shadow);
        var body = Ellipse(dragon, "Body", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190f, 66f), shadow);
        body.BorderColor = rim;
        body.BorderWidth = 2f;
        Ellipse(dragon, "Neck", new Vector2(1f, 0.35f), new Vector2(14f, -16f), new Vector2(88f, 32f), shadow);
        var head = UI.Rect(dragon, "Head", new Vector2(1f, 0.1f), new Vector2(70f, -30f), new Vector2(96f, 96f), new Vector2(0.5f, 0.5f));
        // The image itself is invisible and only carries the icon, which has a colour of its own.
        var headImg = UI.Image(head, Color.Transparent, ImageShape.Rectangle);
        headImg.Icon = "dragon";
        headImg.IconColor = shadow;
        overlay.WingFront = Wing(dragon, "WingFront", new Vector2(0.52f, 0.3f), shadow, 1f);
    }

    /// <summary>
    /// A wing rooted at the anchor and rising from it, like a bat's: four fingers, the front one longest,
    /// tied together low down by the membrane.
    /// </summary>
    private static UIRect Wing(SceneObject dragon, string name, Vector2 anchor, Color color, float span)
    {
        // The pivot at the bottom centre keeps the root on the body when the wing's height is
        // squashed.
        var w = UI.Rect(dragon, name, anchor, Vector2.Zero, new Vector2(200f * span, 190f * span), new Vector2(0.5f, 1f));
        var shade = color.Scaled(0.8f);
        WingPart(w, "Membrane", new Vector2(0.06f, 0.52f), new Vector2(0.98f, 1.1f), shade);
        // Counts down so that the longest finger, 0, is drawn last and on top. Finger 3 starts at
        // x 0.13 and 0.45 down the wing; finger 0 starts at x 0.76 and the very top.
        for (int i = 3; i >= 0; i--)
        {
            float x = 0.76f - 0.21f * i;
            WingPart(w, "Finger" + i, new Vector2(x, 0.15f * i), new Vector2(x + 0.17f, 1.05f), i == 0 ? color : shade);
        }
        return w.GetComponent<UIRect>()!;
    }

    /// <summary>
    /// Places a part by shares of the wing's box, which UI.Rect cannot do because it pins both
    /// anchors to one point. The parts therefore shrink and stretch with the wing; an anchor above
    /// 1 reaches past its lower edge.
    /// </summary>
    private static void WingPart(SceneObject wing, string name, Vector2 anchorMin, Vector2 anchorMax, Color color)
    {
        var o = wing.CreateChild(name);
        o.Layer = Layers.UI;
        var r = o.AddComponent<UIRect>();
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.Pivot = Vector2.Zero;
        // Zero adds nothing to the anchored box, so the part fills it exactly.
        r.Size = Vector2.Zero;
        UI.Image(o, color, ImageShape.Circle);
    }

    /// <summary>
    /// The position is that of the ellipse's centre, relative to the anchor. The image is returned
    /// so that the caller can add a border or reach the object behind it.
    /// </summary>
    private static UIImage Ellipse(SceneObject dragon, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var o = UI.Rect(dragon, name, anchor, position, size, new Vector2(0.5f, 0.5f));
        return UI.Image(o, color, ImageShape.Circle);
    }
}
