using System.Numerics;
using Emberwing.Game.Content;
using Emberwing.Game.Content.Campaign;
using Emberwing.Platform;

namespace Emberwing.Game.Autopilot;

/// <summary>
/// Marks a built level for the autopilot: what it must go to, press, bite or burn, read from the level's items as
/// built. The level builder knows nothing of the autopilot; this pass runs after it, in the order the items were built,
/// so where two items share an object (a HUD button) the later one's mark holds.
/// </summary>
public static class AutopilotMarking
{
    public static void Mark(IReadOnlyList<BuiltItem> built)
    {
        for (int i = 0; i < built.Count; i++)
        {
            var (data, o, control) = built[i];
            switch (data)
            {
                case CreatureItem { Health: > 0f } c:
                    float height = Prefabs.CreatureHeight(c.Model!.Value) * c.Scale;
                    if (c.Attack == AttackKind.Fireball) Mark(o, AutopilotAction.Fireball, 45f);
                    else Mark(o, AutopilotAction.Attack, 6f + height).AimOffset = new Vector3(0, height, 0);
                    break;
                case TargetItem:
                    Mark(o, AutopilotAction.Fireball, 60f);
                    break;
                case ButtonItem b:
                    Mark(control, AutopilotAction.Click, presses: b.Presses);
                    break;
                case ContactItem:
                    Mark(o, AutopilotAction.Goto);
                    break;
                case NestItem:
                    // The egg button needs three taps.
                    Mark(control, AutopilotAction.Click, presses: 3);
                    break;
            }
            if (data.Autopilot) Mark(o, AutopilotAction.Goto);
        }
    }

    private static AutopilotTarget Mark(SceneObject o, AutopilotAction action, float range = 25f, int presses = 1)
    {
        var t = o.GetComponent<AutopilotTarget>() ?? o.AddComponent<AutopilotTarget>();
        t.Action = action;
        t.Range = range;
        t.Presses = presses;
        return t;
    }
}
