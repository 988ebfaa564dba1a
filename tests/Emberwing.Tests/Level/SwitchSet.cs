using System.Reflection;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Tests.Level;

/// <summary>
/// The objects and creature components that closing and event sequences switch, by short name, and expectations
/// written like "+C3 -Controls -Dragon": + must end on, - must end off, every other tracked switch must not move.
/// </summary>
public static class SwitchSet
{
    /// <summary>Switches that sequences turn on; untouched ones start off, so a stray "on" shows.</summary>
    private static readonly string[] TurnedOn =
    [
        "C2", "C3", "C4", "Ais", "FireBreathZone", "Camfor3", "ManaButton", "Camfor5", "Level5Buttons", "hatchScene",
        "BreakButons", "FireScene", "FireScene33", "Camfor36",
    ];

    /// <summary>Switches that sequences turn off; untouched ones start on, so a stray "off" shows.</summary>
    private static readonly string[] TurnedOff =
    [
        "Camera", "DragonRelay", "DragonController", "RiderRelay", "RiderController", "Controls", "DragonMesh",
        "InRigPlayer", "PLayerMesh", "TutorialPanel", "Dragontuto", "InmouthTree", "FamilyAis", "FamilyAis29",
        "FamilyAis34", "FakeNest",
    ];

    public static IEnumerable<string> All => TurnedOn.Concat(TurnedOff);

    public static Dictionary<string, bool> Parse(string expectation)
    {
        var map = new Dictionary<string, bool>();
        foreach (var token in expectation.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            bool on = token[0] == '+';
            Assert.True(on || token[0] == '-', "bad token " + token);
            foreach (var name in Expand(token[1..])) map[name] = on;
        }
        return map;
    }

    /// <summary>Puts every tracked switch where a sequence must move it from: opposite to the expectation, or at its baseline.</summary>
    public static void Prepare(LevelFixture f, Dictionary<string, bool> expected)
    {
        foreach (var name in All)
        {
            bool on = expected.TryGetValue(name, out var end) ? !end : !TurnedOn.Contains(name);
            Set(f, name, on);
        }
    }

    /// <summary>Names of tracked switches whose state differs from the expectation (or from their baseline).</summary>
    public static List<string> Mismatches(LevelFixture f, Dictionary<string, bool> expected)
    {
        var wrong = new List<string>();
        foreach (var name in All)
        {
            bool want = expected.TryGetValue(name, out var end) ? end : !TurnedOn.Contains(name);
            if (Get(f, name) != want) wrong.Add((want ? "+" : "-") + name);
        }
        return wrong;
    }

    public static bool Get(LevelFixture f, string name)
    {
        var h = f.H;
        switch (name)
        {
            case "C2": case "C3": case "C4": return f.C(name[1] - '0').ActiveSelf;
            case "Camera": return h.MainCamera.Enabled;
            case "DragonRelay": return h.Dragon.GetComponent<CreatureEventRelay>()!.Enabled;
            case "DragonController": return h.Dragon.GetComponent<CreatureController>()!.Enabled;
            case "RiderRelay": return h.FemalePlayer.GetComponent<CreatureEventRelay>()!.Enabled;
            case "RiderController": return h.FemalePlayer.GetComponent<CreatureController>()!.Enabled;
            case "Ais": return h.Ais.All(a => a.GetChild(0).GetChild(0).ActiveSelf);
        }
        // An array counts as on only when all are on if sequences turn it on, and as off only when all are off.
        var objects = Objects(h, name);
        return TurnedOn.Contains(name) ? objects.All(o => o.ActiveSelf) : objects.Any(o => o.ActiveSelf);
    }

    public static void Set(LevelFixture f, string name, bool on)
    {
        var h = f.H;
        switch (name)
        {
            case "C2": case "C3": case "C4": f.C(name[1] - '0').SetActive(on); return;
            case "Camera": h.MainCamera.Enabled = on; return;
            case "DragonRelay": h.Dragon.GetComponent<CreatureEventRelay>()!.Enabled = on; return;
            case "DragonController": h.Dragon.GetComponent<CreatureController>()!.Enabled = on; return;
            case "RiderRelay": h.FemalePlayer.GetComponent<CreatureEventRelay>()!.Enabled = on; return;
            case "RiderController": h.FemalePlayer.GetComponent<CreatureController>()!.Enabled = on; return;
            case "Ais": foreach (var a in h.Ais) a.GetChild(0).GetChild(0).SetActive(on); return;
        }
        foreach (var o in Objects(h, name)) o.SetActive(on);
    }

    private static IEnumerable<string> Expand(string name) => name switch
    {
        "Dragon" => ["DragonRelay", "DragonController"],
        "Rider" => ["RiderRelay", "RiderController"],
        _ => [name],
    };

    private static SceneObject[] Objects(GameplayHandlerScript h, string name)
    {
        var field = typeof(GameplayHandlerScript).GetField(name == "Controls" ? "GameplayButtons" : name,
            BindingFlags.Public | BindingFlags.Instance) ?? throw new ArgumentException("no switch " + name);
        return field.GetValue(h) switch
        {
            SceneObject o => [o],
            SceneObject[] all => all,
            _ => throw new ArgumentException("not an object switch: " + name),
        };
    }
}
