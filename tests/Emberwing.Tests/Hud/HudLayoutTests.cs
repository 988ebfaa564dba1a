using System.Numerics;
using Emberwing.Game.Content.GameplayScene;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;
using Emberwing.Tests.Gameplay;

namespace Emberwing.Tests.Hud;

/// <summary>
/// Lays out the play HUD of every level with every element it can show switched on at once, at its largest (full
/// hint cards, the longest lines), and finds no two elements on top of each other. Elements of one group (a button
/// and its caption) may touch; the touch controls of different groups share spots by design (their groups never
/// show together), so with the touch controls drawn each control is checked against the rest of the HUD only.
/// </summary>
public class HudLayoutTests
{
    private sealed record Element(string Name, string Group, UIRectF Box);

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(false, 2)]
    public void No_two_HUD_elements_overlap_in_any_level(bool touch, int textSize)
    {
        var faults = new List<string>();
        for (int level = 1; level <= 40; level++)
        {
            using var p = new PlayedLevel(level);
            p.Engine.Preferences.TextSize = textSize;
            p.Engine.Preferences.OnScreenControls = touch;
            p.StartPlay();
            p.Run(3f);
            var elements = Layout(p, level, touch);
            for (int i = 0; i < elements.Count; i++)
                for (int j = i + 1; j < elements.Count; j++)
                {
                    var a = elements[i];
                    var b = elements[j];
                    if (a.Group == b.Group) continue;
                    if (touch && a.Group.StartsWith("touch:", StringComparison.Ordinal) && b.Group.StartsWith("touch:", StringComparison.Ordinal)) continue;
                    if (Overlap(a.Box, b.Box)) faults.Add($"level {level}: {a.Name} {a.Box} overlaps {b.Name} {b.Box}");
                }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static bool Overlap(UIRectF a, UIRectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>Switches on what the level can show and reads every element's box.</summary>
    private static List<Element> Layout(PlayedLevel p, int level, bool touch)
    {
        var h = p.H;
        var s = p.Scene;
        var guide = s.Find<ObjectiveGuide>()!;
        var found = new List<Element>();
        // A fight or a target to burn: the dragon close in and aimed at it, so the aim mark's brackets are on it.
        var aim = s.Find<AimMark>()!;
        Health? target = null;
        foreach (var o in s.AllObjects)
            if (o.ActiveInHierarchy && o.GetComponent<Health>() is { IsDead: false } t && !Under(o, h.Dragon)) target ??= t;
        for (int i = 0; i < 60 && target != null; i++)
        {
            var body = CreatureAttack.AimPoint(target);
            h.Dragon.SetPositionAndRotation(body - new Vector3(0, 2.2f, 40f), Quaternion.Identity);
            p.Frames(1);
        }
        h.GameplayButtons.SetActive(true);
        h.Healthbar.SetActive(true);
        if (level == 1) h.TutorialPanel.SetActive(true);
        if (level == 2) { h.Dragontuto.SetActive(true); h.Sprinttuto.SetActive(true); }
        // A level's own buttons (its data's button items), the handler's action buttons (one per level at most, each
        // shown by its own level's sequence) and the course panel share the top right: no level has two of them.
        var own = new List<UIButton>();
        Collect(h.CL, own);
        bool course = guide.HasCourse;
        var actions = own.Count == 0 && !course ? new[] { h.ManaButton, h.Level5Buttons, h.BreakButons } : Array.Empty<SceneObject>();
        foreach (var a in actions) a.SetActive(true);
        s.FindObject("FlightHud")!.GetComponent<FlightHud>()!.Enabled = false;
        s.FindObject("FlightReadout")!.SetActive(true);
        s.FindObject("FlightWarning")!.SetActive(true);
        p.Frames(2);
        // Largest lines the guide writes.
        guide.Say(new string('W', 60));
        ForceSize(guide.Step, ObjectiveGuide.StepWidth);
        ForceSize(guide.Prompt, ObjectiveGuide.PromptWidth);
        guide.Enabled = false;
        guide.Step.Object.SetActive(true);
        guide.Prompt.Object.SetActive(true);
        guide.Course.SetActive(course);
        foreach (var hint in new[] { h.TutorialPanel, h.Dragontuto, h.Sprinttuto })
            if (hint.ActiveInHierarchy) hint.GetComponent<HintPanel>()!.Enabled = false;
        p.Frames(1);

        void Add(string name, string group, SceneObject? o)
        {
            if (o == null || !o.ActiveInHierarchy) return;
            if (o.GetComponent<UIRect>() is not { } r) return;
            found.Add(new Element(name, group, r.Rect));
        }
        Add("pause", "top-left", s.FindObject("PauseButton"));
        Add("photo", "top-left:photo", s.FindObject("PhotoButton"));
        Add("cash", "cash", s.FindObject("CashPanel"));
        Add("health", "health", h.Healthbar);
        Add("radar", "radar", s.FindObject("Radar"));
        Add("flight readout", "readout", s.FindObject("FlightReadout"));
        if (target != null) Assert.True(aim.Locked != null, $"level {level}: the aim mark is on its target");
        Add("aim lock", "aim", aim.Lock.Object);
        Add("aim ring", "aim", aim.Pip.Object);
        Add("flight warning", "warning", s.FindObject("FlightWarning"));
        Add("step", "step", guide.Step.Object);
        Add("cue", "cue", guide.Cue.Object);
        Add("prompt", "prompt", guide.Prompt.Object);
        Add("course", "course", guide.Course);
        Add("tutorial", "tutorial", h.TutorialPanel);
        Add("flying card", "flying", h.Dragontuto);
        Add("sprint tip", "sprint", h.Sprinttuto);
        foreach (var a in actions)
        {
            Add(a.Name, "action", a);
            Add(a.Name + " caption", "action", a.Find("Caption"));
        }
        foreach (var b in own) Add("level button " + b.Object.Name, "level button", b.Object);
        if (!touch)
        {
            var strip = s.FindObject("KeyHintStrip")!.Find("Strip")!;
            // The longest line the strip can grow to: every flight control at once.
            var r = strip.GetComponent<UIRect>()!;
            r.Size = new Vector2(MathF.Max(r.Size.X, 820f * p.Engine.UI.TextScale), r.Size.Y);
            strip.SetActive(true);
            Add("key hints", "keys", strip);
        }
        else
        {
            var controls = s.FindObject("Controls")!;
            for (int i = 0; i < controls.ChildCount; i++)
            {
                var group = controls.GetChild(i);
                group.SetActive(true);
                AddControls(group, "touch:" + group.Name, found);
            }
        }
        return found;
    }

    private static void AddControls(SceneObject o, string group, List<Element> into)
    {
        o.SetActive(true);
        if (o.GetComponent<UIButton>() != null || o.GetComponent<UIJoystick>() != null)
        {
            into.Add(new Element(o.Name, group, o.GetComponent<UIRect>()!.Rect));
            return;
        }
        for (int i = 0; i < o.ChildCount; i++) AddControls(o.GetChild(i), group, into);
    }

    private static bool Under(SceneObject o, SceneObject root)
    {
        for (var q = o; q != null; q = q.Parent) if (q == root) return true;
        return false;
    }

    private static void ForceSize(UIRect r, float width) => r.Size = new Vector2(width, r.Size.Y);

    private static void Collect(SceneObject o, List<UIButton> into)
    {
        if (o.GetComponent<UIButton>() is { } b) into.Add(b);
        for (int i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i), into);
    }
}
