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
    public const int SortOrder = 100;

    public static RewardedVideoOverlay Build(Scene scene, UIGroup menus)
    {
        var canvas = Ui.Canvas(scene, "VideoCanvas", SortOrder);
        var overlay = canvas.AddComponent<RewardedVideoOverlay>();
        overlay.BlockedWhilePlaying = menus;

        var root = Ui.Fill(canvas, "Video");
        overlay.Sky = Ui.Image(root, Color.FromHex("2a1846"), ImageShape.Rectangle);
        MenuWidgets.SwallowClicks(root);
        overlay.Root = root;

        var sun = Ui.Rect(root, "Sun", new Vector2(0.72f, 0.5f), new Vector2(0f, 120f), new Vector2(230f, 230f));
        var sunImg = Ui.Image(sun, Color.FromHex("ffd27a"), ImageShape.Circle);
        sunImg.Gradient = Color.FromHex("ff8a3a");
        overlay.Sun = sun.GetComponent<UIRect>()!;

        var clouds = new UIRect[4];
        for (int i = 0; i < clouds.Length; i++)
        {
            var c = Ui.Rect(root, "Cloud" + i, Vector2.Zero, new Vector2(200f + 380f * i, 110f + 70f * (i % 3)), new Vector2(220f + 40f * i, 46f + 8f * i));
            Ui.Image(c, new Color(1f, 0.85f, 0.8f, 0.28f + 0.06f * i), ImageShape.Rounded, 23f + 4f * i);
            clouds[i] = c.GetComponent<UIRect>()!;
        }
        overlay.Clouds = clouds;

        // Hills: big discs sunk below the bottom edge, far ones lighter.
        Hill(root, "HillFar1", -0.05f, 520f, 900f, Color.FromHex("5a2848"));
        Hill(root, "HillFar2", 0.7f, 540f, 1000f, Color.FromHex("5a2848"));
        Hill(root, "HillNear1", 0.25f, 610f, 1100f, Color.FromHex("33162e"));
        Hill(root, "HillNear2", 1.05f, 600f, 900f, Color.FromHex("33162e"));

        var embers = new UIImage[8];
        for (int i = 0; i < embers.Length; i++)
        {
            var e = Ui.Rect(root, "Ember" + i, Vector2.Zero, Vector2.Zero, new Vector2(14f - i, 14f - i));
            embers[i] = Ui.Image(e, Color.FromHex(i % 2 == 0 ? "ffb030" : "ff6a20"), ImageShape.Circle);
        }
        overlay.Embers = embers;
        BuildDragon(root, overlay);

        var banner = Ui.Rect(root, "Banner", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(900f, 84f), new Vector2(0.5f, 1f));
        var bannerImg = Ui.Image(banner, new Color(0.06f, 0.03f, 0.08f, 0.72f), ImageShape.Rounded, 26f);
        bannerImg.BorderColor = Ui.PanelBorder;
        bannerImg.BorderWidth = 2f;
        Ui.Label(banner, "Offer", "Emberwing \u2014 watch to earn 500 cash", 36, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880f, 70f),
            color: Ui.TextLight);

        var tag = Ui.Rect(root, "Tag", Vector2.Zero, new Vector2(28f, 26f), new Vector2(290f, 52f), Vector2.Zero);
        Ui.Image(tag, new Color(0f, 0f, 0f, 0.55f), ImageShape.Rounded, 26f);
        overlay.Countdown = Ui.Label(tag, "Countdown", "Reward in 5", 28, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(270f, 44f),
            color: Ui.Gold);
        Ui.Label(root, "Sponsored", "Rewarded video", 20, Vector2.Zero, new Vector2(30f, 84f), new Vector2(290f, 28f), TextAlign.Left,
            new Color(1f, 1f, 1f, 0.7f));

        var close = Ui.Button(root, "CloseButton", "X", new Vector2(1f, 0f), new Vector2(-28f, 26f), new Vector2(60f, 60f), null,
            GameAction.Back, new Color(0f, 0f, 0f, 0.6f), 32f, new Vector2(1f, 0f));
        overlay.CloseButton = close;

        var track = Ui.Rect(root, "ProgressTrack", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(1180f, 12f), new Vector2(0.5f, 1f));
        Ui.Image(track, new Color(1f, 1f, 1f, 0.2f), ImageShape.Rounded, 6f);
        var progress = Ui.Fill(track, "Progress");
        var progressImg = Ui.Image(progress, Ui.Gold, ImageShape.Rounded, 6f);
        progressImg.Fill = FillMethod.Horizontal;
        progressImg.FillAmount = 0f;
        overlay.Progress = progressImg;

        var note = Ui.Rect(canvas, "RewardNote", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(380f, 80f));
        var noteImg = Ui.Image(note, new Color(0.06f, 0.03f, 0.08f, 0.85f), ImageShape.Rounded, 40f);
        noteImg.BorderColor = Ui.Gold;
        noteImg.BorderWidth = 3f;
        MenuWidgets.Coin(note, new Vector2(0f, 0.5f), new Vector2(16f, 0f), 52f, new Vector2(0f, 0.5f));
        Ui.Label(note, "Text", "+500 cash!", 40, new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(280f, 60f), color: Ui.Gold);
        overlay.RewardNote = note;
        return overlay;
    }

    private static void Hill(SceneObject root, string name, float x, float top, float diameter, Color color)
    {
        var h = Ui.Rect(root, name, new Vector2(x, 0f), new Vector2(0f, top), new Vector2(diameter, diameter), new Vector2(0.5f, 0f));
        Ui.Image(h, color, ImageShape.Circle);
    }

    /// <summary>A side-on dragon silhouette made of rounded shapes, facing right; the wings flap from the back.</summary>
    private static void BuildDragon(SceneObject root, RewardedVideoOverlay overlay)
    {
        var body = Color.FromHex("a8281e");
        var belly = Color.FromHex("f0a040");
        var dragon = Ui.Rect(root, "Dragon", Vector2.Zero, new Vector2(-260f, 300f), new Vector2(200f, 70f));
        overlay.Dragon = dragon.GetComponent<UIRect>()!;

        overlay.WingBack = Wing(dragon, "WingBack", new Vector2(0.38f, 0.3f), Color.FromHex("6e1814"));
        Part(dragon, "Tail", new Vector2(0f, 0.5f), new Vector2(-60f, 6f), new Vector2(120f, 22f), body, 11f);
        Part(dragon, "TailTip", new Vector2(0f, 0.5f), new Vector2(-118f, 4f), new Vector2(30f, 30f), belly, 6f);
        Part(dragon, "Body", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 70f), body, 35f).Gradient = belly;
        Part(dragon, "Neck", new Vector2(1f, 0.4f), new Vector2(10f, -14f), new Vector2(70f, 34f), body, 17f);
        var head = Part(dragon, "Head", new Vector2(1f, 0.2f), new Vector2(58f, -22f), new Vector2(74f, 40f), body, 18f);
        head.Gradient = Color.FromHex("7a1a14");
        Part(dragon, "Eye", new Vector2(1f, 0.2f), new Vector2(70f, -30f), new Vector2(10f, 10f), Color.FromHex("ffe680"), 5f);
        Part(dragon, "Horn", new Vector2(1f, 0.2f), new Vector2(40f, -46f), new Vector2(12f, 24f), belly, 6f);
        overlay.WingFront = Wing(dragon, "WingFront", new Vector2(0.5f, 0.3f), Color.FromHex("c8402a"));
    }

    private static UIRect Wing(SceneObject dragon, string name, Vector2 anchor, Color color)
    {
        var w = Ui.Rect(dragon, name, anchor, Vector2.Zero, new Vector2(120f, 110f), new Vector2(0.5f, 1f));
        var img = Ui.Image(w, color, ImageShape.Rounded, 40f);
        img.Gradient = color.Scaled(0.6f);
        return w.GetComponent<UIRect>()!;
    }

    private static UIImage Part(SceneObject dragon, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var o = Ui.Rect(dragon, name, anchor, position, size, new Vector2(0.5f, 0.5f));
        return Ui.Image(o, color, ImageShape.Rounded, radius);
    }
}
