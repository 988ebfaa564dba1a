/*
 * Checks, in the real gameplay scene, what confirming the objective changes in each of the forty
 * levels. The tests build a PlayedLevel, which loads the scene and steps one frame, then mostly
 * call StartPlay, which opens the dialog through Skip and clicks OK, and compare the handler's
 * objects with what the level should show. The level arrays at the top name the levels that depart
 * from the common behaviour, and membership in them becomes the expected state. Time moves when a
 * test steps the engine, so fades and delayed calls are checked on both sides of their due time.
 */
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Tests.Gameplay;

/// <summary>What confirming the objective does per level: rig and start view, control groups, relays and content.</summary>
public class ObjectiveStartTests
{
    /// <summary>
    /// In these levels the on-foot rig is turned and the riding rig must stay still; elsewhere it
    /// is the other way round.
    /// </summary>
    private static readonly int[] OnFootRig = { 1, 5, 36 };
    /// <summary>
    /// Confirming must leave GameplayButtons alone here. The test switches the group off first, so
    /// it is expected to stay off in these levels and to come on in the others.
    /// </summary>
    private static readonly int[] KeepsGameplayButtons = { 1, 2 };
    /// <summary>
    /// These levels keep both the simple flying buttons and the attack buttons, so both groups stay
    /// on as the test left them.
    /// </summary>
    private static readonly int[] DragonLayout = { 3, 23, 28, 33, 39 };
    /// <summary>
    /// Here the simple flying buttons stay but the attack buttons and FlyingAsset go off.
    /// </summary>
    private static readonly int[] Race = { 7, 26 };
    private static readonly int[] Combat = { 6, 24 };
    /// <summary>
    /// Here confirming leaves the play content's own active state as it was, and switches on its
    /// radar marker and its fifth child instead.
    /// </summary>
    private static readonly int[] Radar = { 12, 35 };
    private static readonly int[] NoDragonButtons = { 1, 2, 5, 36 };
    /// <summary>
    /// Level 2 is the difference from the list above: it has no dragon buttons, yet its dragon's
    /// relay is still enabled.
    /// </summary>
    private static readonly int[] NoDragonRelay = { 1, 5, 36 };

    public static TheoryData<int, float, float> StartViews() => new()
    {
        { 1, 163.7784f, 0.4331592f }, { 2, 163.5935f, 0.5516605f }, { 3, 131.4586f, 0.6137894f }, { 4, 129.2292f, 0.5739505f },
        { 5, -101.0308f, 0.4312009f }, { 6, -94.68913f, 0.5469589f }, { 7, -78.38857f, 0.6034254f }, { 8, -160.5567f, 0.5352501f },
        { 9, -98.54693f, 0.5838773f }, { 10, -61.95241f, 0.5678893f }, { 11, 111.4415f, 0.5881244f }, { 12, -61.95241f, 0.5678893f },
        { 13, -150.9132f, 0.6101632f }, { 14, -42.94889f, 0.5877141f }, { 15, -75.50108f, 0.6147356f }, { 16, -100.7322f, 0.6043957f },
        { 17, 98.11847f, 0.6473224f }, { 18, 98.11847f, 0.6473224f }, { 19, 109.4196f, 0.6359803f }, { 20, -35.68504f, 0.605372f },
        { 21, 5.113344f, 0.6574993f }, { 22, 109.4196f, 0.6359803f }, { 23, -22.96084f, 0.5316135f }, { 24, -94.68913f, 0.5469589f },
        { 25, -176.3366f, 0.5389017f }, { 26, -78.38857f, 0.6034254f }, { 27, -70.09204f, 0.6230212f }, { 28, 102.6763f, 0.6056185f },
        { 29, 141.1891f, 0.5830027f }, { 30, -70.09204f, 0.6230212f }, { 31, 2.450951f, 0.6413631f }, { 32, 178.1612f, 0.6305577f },
        { 33, 83.36102f, 0.5977081f }, { 34, 141.1891f, 0.5830027f }, { 35, 178.1612f, 0.6305577f }, { 36, -101.0308f, 0.4312009f },
        { 37, -100.7548f, 0.617167f }, { 38, 178.254f, 0.5689918f }, { 39, 56.7619f, 0.6127582f }, { 40, 129.2292f, 0.5739505f },
    };

    /// <summary>
    /// Inactive objects are searched too, because a level may have either camera holder switched
    /// off and both rigs must still be read.
    /// </summary>
    private static OrbitRig Rig(SceneObject holder) => holder.GetComponentInChildren<OrbitRig>(includeInactive: true)!;

    [Theory]
    [MemberData(nameof(StartViews))]
    public void Confirming_turns_the_levels_rig_to_its_start_view(int level, float angle, float vertical)
    {
        using var p = new PlayedLevel(level);
        var h = p.H;
        var onFoot = Rig(h.Orbitcam);
        var riding = Rig(h.RidingOrbitcam);
        // Both angles are taken before confirming, since which rig should stay still depends on
        // the level.
        float onFootBefore = onFoot.HorizontalAngle, ridingBefore = riding.HorizontalAngle;
        p.StartPlay();
        // Sorts the rigs into the one that must turn and the one that must not, with the latter's
        // old angle. Level 5 gives (onFoot, riding), level 8 gives (riding, onFoot).
        var (turned, untouched, before) = OnFootRig.Contains(level) ? (onFoot, riding, ridingBefore) : (riding, onFoot, onFootBefore);
        Assert.Equal(angle, turned.HorizontalAngle, 0.0001f);
        Assert.Equal(vertical, turned.VerticalValue, 0.0000001f);
        // Compared exactly, without a tolerance: the other rig must not be written to at all.
        Assert.Equal(before, untouched.HorizontalAngle);
    }

    public static TheoryData<int> AllLevels() => LevelSetupTests.AllLevels();

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Confirming_shows_the_levels_controls_and_content(int level)
    {
        using var p = new PlayedLevel(level);
        var h = p.H;
        // Put the groups into states the level must either change or keep, so "kept" is visible.
        h.GameplayButtons.SetActive(false);
        // On is the state a flight level has to change, so a group found on afterwards was left
        // alone or switched on, and one found off was hidden by confirming.
        h.SimpleFlyingButtons.SetActive(true);
        h.DragonAttackButtons.SetActive(true);
        // The radar levels are checked against this value, so it has to be read before StartPlay.
        bool playBefore = h.CL.GetChild(1).ActiveSelf;
        p.StartPlay();

        Assert.False(h.ObjectiveDialog.ActiveSelf);
        Assert.True(h.MainCamera.Enabled);
        Assert.True(h.FadeImg.ActiveSelf);
        Assert.Equal(!KeepsGameplayButtons.Contains(level), h.GameplayButtons.ActiveSelf);
        Assert.Equal(!NoDragonButtons.Contains(level), h.DragonButtons.ActiveSelf);
        Assert.Equal(level is 5 or 36, h.PlayerButtons.ActiveSelf);
        Assert.Equal(Combat.Contains(level), h.Healthbar.ActiveSelf);
        Assert.Equal(level == 1, h.TutorialPanel.ActiveSelf);
        Assert.Equal(level == 2, h.Dragontuto.ActiveSelf);
        Assert.Equal(!(Combat.Contains(level) || Race.Contains(level)), h.FlyingAsset.ActiveSelf);
        Assert.Equal(!NoDragonRelay.Contains(level), h.Dragon.GetComponent<CreatureEventRelay>()!.Enabled);

        // True for levels in none of the special lists. Level 8 qualifies, so both button groups
        // must be hidden; level 3 does not, so both stay on.
        bool flightLayout = !(KeepsGameplayButtons.Contains(level) || DragonLayout.Contains(level) || Race.Contains(level)
            || Combat.Contains(level) || OnFootRig.Contains(level));
        bool simpleKept = !flightLayout;
        // Race levels are the one case where the two groups part: for level 7 flightLayout is
        // false, so the simple buttons are kept, but the attack buttons are expected off.
        bool attackShown = Combat.Contains(level) || !(flightLayout || Race.Contains(level));
        Assert.Equal(simpleKept, h.SimpleFlyingButtons.ActiveSelf);
        Assert.Equal(attackShown, h.DragonAttackButtons.ActiveSelf);

        // Child 0 of the level root is the part shown before play and must go off; child 1 holds
        // the play content.
        Assert.False(h.CL.GetChild(0).ActiveSelf);
        var play = h.CL.GetChild(1);
        Assert.Equal(Radar.Contains(level) ? playBefore : true, play.ActiveSelf);
        Assert.Equal(Radar.Contains(level), play.GetComponent<RadarMarker>()!.Enabled);
        Assert.Equal(Radar.Contains(level), play.GetChild(4).ActiveSelf);

        // The fade is still up at 0.45 s and gone at 0.55 s, which places its end at about half a
        // second after OK.
        p.Run(0.45f);
        Assert.True(h.FadeImg.ActiveSelf);
        p.Run(0.1f);
        Assert.False(h.FadeImg.ActiveSelf);
    }

    /// <summary>
    /// Each level with the handler field whose creatures it wakes. Levels 10 and 11 share Mate. A
    /// new row also needs its field in the list of other creatures in the test below.
    /// </summary>
    public static TheoryData<int, string> GrandchildSwitches() => new()
    {
        { 10, nameof(GameplayHandlerScript.Mate) },
        { 11, nameof(GameplayHandlerScript.Mate) },
        { 17, nameof(GameplayHandlerScript.babies) },
        { 19, nameof(GameplayHandlerScript.Ais) },
        { 22, nameof(GameplayHandlerScript.FamilyAis) },
        { 29, nameof(GameplayHandlerScript.FamilyAis29) },
        { 34, nameof(GameplayHandlerScript.FamilyAis34) },
    };

    [Theory]
    [MemberData(nameof(GrandchildSwitches))]
    public void Confirming_switches_on_the_first_grandchild_of_the_levels_creatures(int level, string field)
    {
        using var p = new PlayedLevel(level);
        var creatures = Creatures(p.H, field);
        // Assert.All passes on an empty array, so without this check a field with no creatures
        // would prove nothing.
        Assert.NotEmpty(creatures);
        Assert.All(creatures, c => Assert.False(c.GetChild(0).GetChild(0).ActiveSelf));
        p.StartPlay();
        Assert.All(creatures, c => Assert.True(c.GetChild(0).GetChild(0).ActiveSelf));
        // Nobody else's creatures are touched.
        foreach (var other in new[] { "Mate", "babies", "Ais", "FamilyAis", "FamilyAis29", "FamilyAis34" })
        {
            if (other == field) continue;
            // The child counts are tested first because creatures of other levels may have no
            // grandchild, and GetChild must not be asked for one.
            Assert.All(Creatures(p.H, other), c => Assert.False(c.ChildCount > 0 && c.GetChild(0).ChildCount > 0 && c.GetChild(0).GetChild(0).ActiveSelf));
        }
    }

    /// <summary>
    /// Reads the public field by name and wraps a single object in an array, so callers handle both
    /// shapes alike. A null value or another type throws with the field's name.
    /// </summary>
    private static SceneObject[] Creatures(GameplayHandlerScript h, string field) =>
        typeof(GameplayHandlerScript).GetField(field)!.GetValue(h) switch
        {
            SceneObject o => new[] { o },
            SceneObject[] a => a,
            _ => throw new ArgumentException(field),
        };

    [Fact]
    public void Confirming_twice_repeats_the_fade_and_the_start_view()
    {
        using var p = new PlayedLevel(8);
        var h = p.H;
        p.StartPlay();
        var rig = Rig(h.RidingOrbitcam);
        p.Run(1f);
        Assert.False(h.FadeImg.ActiveSelf);
        // Moves the rig off its start view, so that the second confirmation has something to put
        // back. The 1 s run above lets the first fade end for the same reason.
        rig.HorizontalAngle = 10f;
        rig.VerticalValue = 0.1f;
        p.StartPlay();
        Assert.True(h.FadeImg.ActiveSelf);
        Assert.Equal(-160.5567f, rig.HorizontalAngle, 0.0001f);
        Assert.Equal(0.5352501f, rig.VerticalValue, 0.0000001f);
        Assert.True(h.objectiveAc);
    }

    [Fact]
    public void Objective_active_after_skip_changes_nothing_and_skip_keeps_its_button_logic()
    {
        using var p = new PlayedLevel(4);
        var h = p.H;
        // Just past the moment when the skip button has appeared.
        p.Run(2.2f);
        Assert.True(h.Skipbutton.ActiveSelf);
        h.Skip();
        Assert.True(h.objectiveAc);
        Assert.True(h.ObjectiveDialog.ActiveSelf);
        // Calling Skip directly leaves the button showing. It is the click on the button that
        // hides it, as the next test shows.
        Assert.True(h.Skipbutton.ActiveSelf);
        p.Button("ObjectiveDialog", "OK").Click();
        // Brings the clock from 2.2 s to about 10.2 s, past the delayed call.
        p.Run(8f);
        // The delayed call at 10 s finds the dialog already opened once and leaves everything alone.
        Assert.False(h.ObjectiveDialog.ActiveSelf);
        Assert.True(h.Skipbutton.ActiveSelf);
    }

    [Fact]
    public void The_skip_button_opens_the_objective_and_goes_away()
    {
        using var p = new PlayedLevel(4);
        p.Run(2.2f);
        // Goes through the real button rather than Skip(), because the hiding of the button
        // belongs to the click.
        p.Button("HudCanvas", "SkipButton").Click();
        Assert.True(p.H.ObjectiveDialog.ActiveSelf);
        Assert.False(p.H.Skipbutton.ActiveSelf);
    }
}
