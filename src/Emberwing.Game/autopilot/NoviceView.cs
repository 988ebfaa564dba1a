using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Autopilot;

/// <summary>
/// What a player makes of one look at the screen (<see cref="UIScreen"/>), and nothing more: the goal marker (the
/// reticle over the goal or the arrow at the screen's edge, and the distance beside it), the radar's dots as drawn,
/// the flight readouts and their warning, the key strip's entries and the level's own buttons in view. Only what is
/// drawn counts: a faded or covered element is not seen. Where the eye judges a place (the marker, a dot) it misses
/// by the pilot's aim error.
/// </summary>
public sealed class NoviceView
{
    /// <summary>Radar dot colours a player learns from the legend: the places to go (goals, rings, foes, targets).</summary>
    private static readonly Color[] GoalColours =
    {
        Color.FromHex("ffd54a"), Color.FromHex("7fe6ff"), Color.FromHex("ff4a3a"), Color.FromHex("ff9a3a"),
    };

    /// <summary>Of those, the ones for foes and targets.</summary>
    private const int FirstFoeColour = 2;

    /// <summary>The key strip's words for the controls themselves; any other word there is a thing to do now.</summary>
    private static readonly string[] ControlWords =
    {
        "move", "turn", "climb", "take-off", "dive", "land", "sprint", "jump", "camera", "attack", "fireball", "speed", "faster", "slower", "steer", "look",
    };

    /// <summary>Canvas units per radian at the screen's middle, as the chase camera draws the world.</summary>
    public const float FocalLength = 460f;

    public bool Flying;
    public float Speed = float.NaN;
    public float Height = float.NaN;
    public string Warning = "";

    public bool GoalShown;
    public bool GoalInView;

    /// <summary>The reticle or the edge arrow, canvas units from the top-left.</summary>
    public Vector2 GoalAt;

    /// <summary>Where the edge arrow points, degrees clockwise from straight up.</summary>
    public float ArrowTurn;

    public float Distance = float.NaN;

    public bool RadarDot;

    /// <summary>The goal's bearing off the creature's nose as the radar shows it, degrees, + to the right.</summary>
    public float Bearing;

    /// <summary>How far out on the disc the dot is, 0 at the centre and 1 on the rim.</summary>
    public float RadarReach;

    /// <summary>The nearest goal dot is a foe's or a target's (red or orange, as the legend says): something to
    /// bite or burn rather than fly into.</summary>
    public bool GoalIsFoe;

    /// <summary>A prompt that names a key ("Press E to whistle", "Hold Space to take off"), its key, and whether
    /// it says to hold it.</summary>
    public Key PromptKey;

    /// <summary>A race: the HUD counts the player's place ("Place 2/4").</summary>
    public bool Racing;
    public bool PromptHold;
    public string Prompt = "";

    public Vector2 CanvasSize;

    /// <summary>The keys the strip names for a bite, a fireball and a jump; <see cref="Key.None"/> while not shown.</summary>
    public Key AttackKey, FireballKey, JumpKey;

    /// <summary>A key the strip names for something other than the controls ("E whistle"), and its word.</summary>
    public Key ActionKey;
    public string ActionWord = "";

    /// <summary>A level's own button in view (a caption under a big button: "Breathe fire", "Tap the eggs").</summary>
    public bool ActionButton;
    public string ActionCaption = "";
    public UIRectF ActionRect;

    /// <summary>Anything to see at all: false while a cover or a dialog hides the HUD.</summary>
    public bool HudShown;

    private Vector2 _aimError;

    /// <summary>Reads one look. <paramref name="aimError"/> is how far off the eye places things this look, degrees
    /// across and down.</summary>
    public void Read(UIScreen screen, Vector2 aimError)
    {
        CanvasSize = screen.CanvasSize;
        _aimError = aimError;
        ReadFlight(screen);
        ReadGoal(screen);
        ReadRadar(screen);
        ReadKeyStrip(screen);
        ReadButtons(screen);
        ReadPrompt(screen);
        HudShown = Flying || GoalShown || RadarDot || AttackKey != Key.None || ActionKey != Key.None || ActionButton
            || screen.Find("KeyHintStrip") >= 0;
    }

    private void ReadFlight(UIScreen screen)
    {
        int panel = screen.Find("FlightReadout");
        Flying = panel >= 0;
        Speed = Height = float.NaN;
        Warning = "";
        if (!Flying) return;
        Speed = ParseNumber(Text(screen, "Speed", panel));
        Height = DistanceText.Parse(Text(screen, "Height", panel));
        int warning = screen.Find("FlightWarning");
        if (warning >= 0) Warning = Text(screen, "Text", warning);
    }

    private void ReadGoal(UIScreen screen)
    {
        GoalShown = GoalInView = false;
        Distance = float.NaN;
        int marker = screen.Find("GoalMarker");
        if (marker < 0) return;
        var items = screen.Items;
        int reticle = screen.Find("Reticle", marker);
        int arrow = screen.Find("EdgeArrow", marker);
        if (reticle >= 0)
        {
            GoalShown = GoalInView = true;
            GoalAt = items[reticle].Rect.Center + _aimError * (FocalLength * MathUtil.Deg2Rad);
        }
        else if (arrow >= 0)
        {
            GoalShown = true;
            GoalAt = items[arrow].Rect.Center;
            ArrowTurn = items[arrow].IconTurn + _aimError.X;
        }
        if (GoalShown) Distance = DistanceText.Parse(Text(screen, "GoalDistance", marker));
    }

    private void ReadRadar(UIScreen screen)
    {
        RadarDot = false;
        GoalIsFoe = false;
        int radar = screen.Find("Radar");
        int visuals = radar < 0 ? -1 : screen.Find("Visuals", radar);
        var items = screen.Items;
        if (visuals < 0 || items[visuals].Alpha < 0.5f) return;
        var centre = items[visuals].Rect.Center;
        float disc = items[visuals].Rect.Width * 0.5f;
        // The disc turns with the view; the player's arrow in its middle shows where the creature's nose points.
        int me = screen.Find("Player", visuals);
        float nose = me < 0 ? 0f : items[me].IconTurn;
        float best = float.MaxValue;
        for (int i = visuals + 1; i < items.Count && screen.IsUnder(i, visuals); i++)
        {
            var dot = items[i];
            if (!dot.Name.StartsWith("Dot", StringComparison.Ordinal)) continue;
            // A goal held on the rim is drawn as an arrow in its colour.
            int kind = GoalColour(dot.Icon.Length > 0 ? dot.IconColor : dot.Color);
            if (kind < 0) continue;
            var p = dot.Rect.Center - centre;
            float reach = p.Length() / MathF.Max(1f, disc);
            if (reach >= best) continue;
            best = reach;
            RadarDot = true;
            RadarReach = reach;
            GoalIsFoe = kind >= FirstFoeColour;
            Bearing = MathUtil.WrapAngle(MathF.Atan2(p.X, -p.Y) * MathUtil.Rad2Deg - nose) + _aimError.X;
        }
    }

    /// <summary>The strip reads "A/D turn   W/S speed   Space climb   F attack   E whistle": a key, a word, three spaces.</summary>
    private void ReadKeyStrip(UIScreen screen)
    {
        AttackKey = FireballKey = JumpKey = ActionKey = Key.None;
        ActionWord = "";
        int strip = screen.Find("KeyHintStrip");
        if (strip < 0) return;
        var text = Text(screen, "Hints", strip).AsSpan();
        while (text.Length > 0)
        {
            int end = text.IndexOf("   ");
            var entry = end < 0 ? text : text[..end];
            text = end < 0 ? ReadOnlySpan<char>.Empty : text[(end + 3)..];
            int space = entry.LastIndexOf(' ');
            if (space <= 0) continue;
            var keyName = entry[..space];
            var word = entry[(space + 1)..];
            if (word.SequenceEqual("attack")) AttackKey = KeyNamed(keyName);
            else if (word.SequenceEqual("fireball")) FireballKey = KeyNamed(keyName);
            else if (word.SequenceEqual("jump")) JumpKey = KeyNamed(keyName);
            else if (!IsControlWord(word) && ActionKey == Key.None)
            {
                ActionKey = KeyNamed(keyName);
                if (ActionKey != Key.None) ActionWord = word.ToString();
            }
        }
    }

    /// <summary>A level's own button: a pressable button with a caption of its own under it.</summary>
    private void ReadButtons(UIScreen screen)
    {
        ActionButton = false;
        ActionCaption = "";
        var items = screen.Items;
        for (int i = 0; i < items.Count; i++)
        {
            if (!items[i].Button || !items[i].Pressable) continue;
            string caption = Caption(screen, i);
            // The intro's skip is no step of the level.
            if (caption.Length == 0 || caption.StartsWith("Skip", StringComparison.Ordinal)) continue;
            ActionButton = true;
            ActionCaption = caption;
            ActionRect = items[i].Rect;
            return;
        }
    }

    /// <summary>A line that begins "Press KEY" or "Hold KEY": the HUD telling the player what to do now.</summary>
    private void ReadPrompt(UIScreen screen)
    {
        PromptKey = Key.None;
        Racing = false;
        PromptHold = false;
        Prompt = "";
        var items = screen.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var text = items[i].Text.AsSpan();
            if (text.StartsWith("Place ") && text.Contains('/')) Racing = true;
            // The step line counting the hits still to land ("Fire at the thief  ·  2 more hits"): a fight.
            if (text.Contains(" more hit", StringComparison.Ordinal)) GoalIsFoe = true;
            bool hold = text.StartsWith("Hold ");
            if (!hold && !text.StartsWith("Press ")) continue;
            var rest = text[(hold ? 5 : 6)..];
            int end = rest.IndexOfAny(' ', '!', ',');
            var key = KeyNamed(end < 0 ? rest : rest[..end]);
            if (key == Key.None) continue;
            // "Press F to bite, or R to fire" is the fight itself, not a step to press through.
            if (text.Contains(" to bite", StringComparison.Ordinal) || text.Contains(" to fire", StringComparison.Ordinal))
            {
                GoalIsFoe = true;
                // It names the keys, too: a bite it offers is worth trying even where the strip shows none.
                if (AttackKey == Key.None && text.Contains(" to bite", StringComparison.Ordinal)) AttackKey = key;
                continue;
            }
            if (PromptKey != Key.None) continue;
            PromptKey = key;
            PromptHold = hold;
            Prompt = items[i].Text;
        }
    }

    private static string Caption(UIScreen screen, int button)
    {
        var items = screen.Items;
        if (items[button].Text.Length > 0) return items[button].Text;
        for (int i = button + 1; i < items.Count && items[i].Parent >= button; i++)
            if (items[i].Parent == button && items[i].Text.Length > 0) return items[i].Text;
        return "";
    }

    /// <summary>A control's word, or words joined by '/' ("dive/land") of which one is.</summary>
    private static bool IsControlWord(ReadOnlySpan<char> word)
    {
        foreach (var range in word.Split('/'))
        {
            var part = word[range];
            for (int i = 0; i < ControlWords.Length; i++) if (part.SequenceEqual(ControlWords[i])) return true;
        }
        return false;
    }

    /// <summary>The key a hint names, as a player finds it on the keyboard.</summary>
    private static Key KeyNamed(ReadOnlySpan<char> name)
    {
        for (int k = 1; k < (int)Key.Count; k++)
            if (name.SequenceEqual(KeyHints.Name((Key)k))) return (Key)k;
        return Key.None;
    }

    private static string Text(UIScreen screen, string name, int under)
    {
        int i = screen.Find(name, under);
        return i < 0 ? "" : screen.Items[i].Text;
    }

    /// <summary>Which of the goal colours it is, or -1.</summary>
    private static int GoalColour(Color c)
    {
        for (int i = 0; i < GoalColours.Length; i++)
        {
            var g = GoalColours[i];
            if (MathF.Abs(g.R - c.R) + MathF.Abs(g.G - c.G) + MathF.Abs(g.B - c.B) < 0.05f) return i;
        }
        return -1;
    }

    private static float ParseNumber(string? text)
    {
        if (text == null) return float.NaN;
        int end = 0;
        while (end < text.Length && (char.IsDigit(text[end]) || text[end] == '.')) end++;
        return float.TryParse(text.AsSpan(0, end), System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out float v) ? v : float.NaN;
    }
}
