using Emberwing.Game.Gameplay;
using Emberwing.Game.Level;

namespace Emberwing.Game.Content.Campaign;

/// <summary>
/// What the game's completion and event sequences expect of each level's content: how it finishes, which closing
/// children they switch on, whether the gameplay camera is off while a child shows (so it must bring its own), and
/// which controller fields the level's sequences use. All but the fields are read from the controller's own tables,
/// so a level's row there is the only place it is said. The validator holds every level file against these.
/// </summary>
public static class CampaignRules
{
    /// <summary>A closing or event child that a sequence switches on; OwnCamera when the gameplay camera is off then.</summary>
    public readonly record struct ClosingChild(int Child, bool OwnCamera);

    /// <summary>
    /// How the goal tables finish the level: an entry of the "Complete" volume, else one of the "Extra" volume, else a
    /// special-event group its content starts. The campaign plays with the controller's level and each component's
    /// own copy the same, so an entry counts whichever of the two it compares.
    /// </summary>
    public static FinishKind Finish(int level)
    {
        if (AnyHolds(LevelGoalTables.CompletionEntries, level)) return FinishKind.CompleteVolume;
        if (AnyHolds(LevelGoalTables.EventEntries, level)) return FinishKind.ExtraEvent;
        foreach (var group in SpecialEventsTable.Groups)
            if (group.Contains(level)) return FinishKind.SpecialEvents;
        return FinishKind.None;
    }

    /// <summary>The levels whose play content must show the flying controls through <c>OnOffButtons</c>.</summary>
    public static bool IsFlightLayout(int level) => SpecialEventsTable.ShowsFlyingControls(level);

    /// <summary>
    /// Children 2 to 5 that the level's closing sequence switches on, read from the sequence it runs: the closing
    /// block of a "Complete" finish, or the special-event group of the others. The event switch of an "Extra" volume
    /// turns the gameplay camera off before its group runs.
    /// </summary>
    public static ClosingChild[] ClosingChildren(int level)
    {
        var children = new List<ClosingChild>();
        var finish = Finish(level);
        if (finish == FinishKind.CompleteVolume)
        {
            foreach (var block in LevelGoalTables.CompletionBlocks)
            {
                if (!block.Test.Holds(level, level)) continue;
                bool cameraOff = Array.IndexOf(block.Steps, LevelStep.CameraOff) >= 0;
                foreach (var step in block.Steps)
                    if (step.ShownChild >= 0) children.Add(new ClosingChild(step.ShownChild, cameraOff));
            }
        }
        else if (finish != FinishKind.None)
        {
            foreach (var group in SpecialEventsTable.Groups)
            {
                if (!group.Contains(level) || group.UnderFade == null) continue;
                bool cameraOff = finish == FinishKind.ExtraEvent
                    || Array.IndexOf(group.UnderFade, SequenceSwitch.Off(SequenceTarget.MainCamera)) >= 0;
                foreach (var s in group.UnderFade)
                    if (s.Target == SequenceTarget.LevelChild && s.On) children.Add(new ClosingChild(s.Child, cameraOff));
            }
        }
        return children.ToArray();
    }

    private static bool AnyHolds(LevelTest[] entries, int level)
    {
        foreach (var entry in entries)
            if (entry.Holds(level, level)) return true;
        return false;
    }

    /// <summary>Controller fields the level's sequences switch or read, which its content must wire.</summary>
    public static RequiredField[] RequiredFields(int level) => level switch
    {
        1 => [new(WiredField.AIfor1)],
        3 => [OwnView(WiredField.Camfor3)],
        5 => [OwnView(WiredField.Camfor5), new(WiredField.AiCalmDown)],
        10 or 11 => [new(WiredField.Mate)],
        13 => [new(WiredField.DragonsAi)],
        16 => [new(WiredField.EggsNest), OwnView(WiredField.hatchScene), new(WiredField.FakeNest), new(WiredField.ThreeDragons)],
        17 => [new(WiredField.babies)],
        19 => [new(WiredField.Ais)],
        21 => [new(WiredField.StuckChild)],
        22 => [new(WiredField.FamilyAis)],
        23 => [OwnView(WiredField.FireScene)],
        29 => [new(WiredField.FamilyAis29)],
        30 => [new(WiredField.FireBreathZone)],
        33 => [OwnView(WiredField.FireScene33)],
        34 => [new(WiredField.FamilyAis34)],
        36 => [OwnView(WiredField.Camfor36), new(WiredField.AiCalmDown36)],
        _ => [],
    };

    private static RequiredField OwnView(WiredField field) => new(field, OwnView: true);
}
