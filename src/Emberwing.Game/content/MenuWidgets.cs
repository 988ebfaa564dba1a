using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>Pieces the three menu panels share: the cash pill, the panel header and click-swallowing backdrops.</summary>
internal static class MenuWidgets
{
    public static readonly Color CoinGold = Color.FromHex("ffc93c");
    public static readonly Color GoodGreen = Color.FromHex("2f9e5b");
    public static readonly Color ExitRed = Color.FromHex("a8322d");

    /// <summary>A rounded pill with a coin and the cash label (top-right by default). Returns the label.</summary>
    public static UILabel CashPill(SceneObject parent, string name, Vector2? anchor = null, Vector2? position = null)
    {
        var at = anchor ?? new Vector2(1f, 0f);
        var pill = UI.Rect(parent, name, at, position ?? new Vector2(-24f, 22f), new Vector2(230f, 58f));
        var img = UI.Image(pill, new Color(0.07f, 0.05f, 0.1f, 0.82f), ImageShape.Rounded, 29f);
        img.BorderColor = UI.PanelBorder;
        img.BorderWidth = 2f;
        Coin(pill, new Vector2(0f, 0.5f), new Vector2(8f, 0f), 46f, new Vector2(0f, 0.5f));
        return UI.Label(pill, "CashText", " 0", 32, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(160f, 50f),
            TextAlign.Right, UI.Gold);
    }

    /// <summary>A gold coin: a circle with the "coin" icon on it.</summary>
    public static UIImage Coin(SceneObject parent, Vector2 anchor, Vector2 position, float diameter, Vector2? pivot = null)
    {
        var coin = UI.Rect(parent, "Coin", anchor, position, new Vector2(diameter, diameter), pivot);
        var img = UI.Image(coin, CoinGold, ImageShape.Circle);
        img.Gradient = Color.FromHex("d98a1c");
        img.BorderColor = Color.FromHex("fff0b0");
        img.BorderWidth = 2f;
        img.Icon = "coin";
        img.IconColor = Color.FromHex("8a4a10");
        return img;
    }

    /// <summary>The header of a panel: a back button (Esc) on the left and the title in the middle.</summary>
    public static UIButton Header(SceneObject panel, string title, Action onBack)
    {
        var band = UI.Rect(panel, "Header", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1280f * 4f, 104f), new Vector2(0.5f, 0f));
        var bandImg = UI.Image(band, new Color(0.06f, 0.04f, 0.09f, 0.7f), ImageShape.Rectangle);
        bandImg.Gradient = new Color(0.06f, 0.04f, 0.09f, 0f);
        UI.Label(panel, "Title", title, 44, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(640f, 64f), color: UI.TextLight);
        var back = UI.Button(panel, "BackButton", "Back", new Vector2(0f, 0f), new Vector2(24f, 22f), new Vector2(160f, 58f),
            onBack, GameAction.Back, UI.SecondaryButton, 30f, new Vector2(0f, 0f));
        return back;
    }

    /// <summary>Makes an element a handler-less button, so pointer clicks on it reach nothing beneath.</summary>
    public static UIButton SwallowClicks(SceneObject element)
    {
        var b = element.AddComponent<UIButton>();
        b.HoverTint = b.NormalTint;
        b.PressedTint = b.NormalTint;
        return b;
    }

    /// <summary>A dialog in the game's style with a wrapped message; its backdrop is modal (pointer and keys).</summary>
    public static SceneObject Dialog(SceneObject parent, string name, string title, string message, Vector2 size, out SceneObject panel)
    {
        var root = UI.Dialog(parent, name, title, size, out panel);
        var text = UI.Label(panel, "Message", message, 27, new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(size.X - 70f, size.Y * 0.42f));
        text.Wrap = true;
        return root;
    }
}
