/*
 * Opens levels through PlayedLevel and compares the state after the first frame with tables of
 * level numbers. The arrays list the levels that depart from the usual setup, and the theories fed
 * by AllLevels test membership in both directions, so a level missing from a table fails as surely
 * as a wrong entry. Changing a level's setup therefore means changing its table too. The remaining
 * tests step time to check the opening delays, or seed settings to check what the controller
 * reads.
 */
using Emberwing.Platform;

namespace Emberwing.Tests.Gameplay;

/// <summary>How each level opens: characters, models, sprint, weather, buttons, the objective's delay and the camera.</summary>
public class LevelSetupTests
{
    /// <summary>
    /// Levels with the dragon switched off; there the camera follows the rider instead.
    /// </summary>
    private static readonly int[] OnFootNoDragon = { 1, 5, 36 };
    private static readonly int[] NoSaddleRider = { 31, 39 };
    /// <summary>
    /// Level 3 is here although its dragon is active: the on-foot model and the dragon appear
    /// together.
    /// </summary>
    private static readonly int[] OnFootModelShown = { 1, 3, 5, 36 };
    /// <summary>
    /// Levels where the saddle rider is hidden. Taking away those that show the on-foot model
    /// leaves 6, 24, 31 and 39, which open with neither model visible.
    /// </summary>
    private static readonly int[] SaddleRiderShownExcept = { 1, 3, 5, 6, 24, 31, 36, 39 };
    private static readonly int[] NoRiderSprint = { 1, 2 };
    /// <summary>
    /// The levels without a dragon, plus level 2, where the dragon is present but may not sprint.
    /// </summary>
    private static readonly int[] NoDragonSprint = { 1, 2, 5, 36 };
    private static readonly int[] Rain = { 20, 34 };
    private static readonly int[] Snow = { 15, 32 };
    /// <summary>
    /// Both rain levels and level 3, which is dark without rain.
    /// </summary>
    private static readonly int[] LightOff = { 3, 20, 34 };
    private static readonly int[] Fireball = { 31, 32, 35 };
    private static readonly int[] DragonButtonsOff = { 3, 23, 28, 33, 39 };
    /// <summary>
    /// Levels where the rig stays at angle 0 instead of turning to the rider's heading.
    /// </summary>
    private static readonly int[] CameraKept = { 5, 9, 10 };

    /// <summary>
    /// Has to be public and static for MemberData to use it as the source of the theories below.
    /// </summary>
    public static TheoryData<int> AllLevels() => CampaignLevels.All();

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Characters_models_and_sprint_follow_the_level(int level)
    {
        using var p = new PlayedLevel(level);
        var h = p.H;
        Assert.Equal(level, h.curentLevel);
        Assert.True(h.FemalePlayer.ActiveSelf);
        Assert.Equal(!OnFootNoDragon.Contains(level), h.Dragon.ActiveSelf);
        Assert.Equal(OnFootModelShown.Contains(level), h.PLayerMesh.ActiveSelf);
        Assert.Equal(!SaddleRiderShownExcept.Contains(level), h.InRigPlayer.ActiveSelf);
        Assert.Equal(!NoRiderSprint.Contains(level), h.FemalePlayer.GetComponent<CreatureController>()!.Sprint);
        Assert.Equal(!NoDragonSprint.Contains(level), h.Dragon.GetComponent<CreatureController>()!.Sprint);
        if (NoSaddleRider.Contains(level))
        {
            Assert.False(h.PLayerMesh.ActiveSelf);
            Assert.False(h.InRigPlayer.ActiveSelf);
        }
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Weather_light_and_extra_buttons_follow_the_level(int level)
    {
        using var p = new PlayedLevel(level);
        var h = p.H;
        bool rain = Rain.Contains(level);
        Assert.Equal(rain, h.RainOg.ActiveSelf);
        // Compared as a true or false value, so dry levels are also checked for not having the
        // rain sky.
        Assert.Equal(rain, ReferenceEquals(p.Scene.Environment.Skybox, h.skyboxforrain));
        Assert.Equal(Snow.Contains(level), h.SnowFallOg.ActiveSelf);
        Assert.Equal(!LightOff.Contains(level), h.DirectLight.ActiveSelf);
        Assert.Equal(Fireball.Contains(level), h.FireballButton.ActiveSelf);
        bool buttonsOff = DragonButtonsOff.Contains(level);
        // Setup can switch these buttons off but does not switch on the ones the scene starts
        // hidden, so the expected state needs both conditions.
        Assert.All(h.DragonsButtonsToOff, b => Assert.Equal(!buttonsOff && WasOnInScene(b), b.ActiveSelf));
        Assert.Equal(level == 22 ? 1 : 0, p.Log.Count("Level 22 Check"));
    }

    // The control groups start hidden in the scene; only the sprint button and the up/down group start shown.
    private static bool WasOnInScene(SceneObject o) => o.Name is "Sprint" or "UpdownButton";

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_rig_turns_behind_the_rider_except_in_5_9_and_10(int level)
    {
        using var p = new PlayedLevel(level);
        var h = p.H;
        var rig = p.Scene.Find<OrbitRig>()!;
        // On foot the live rig follows the rider; wherever the dragon is in the level, it follows the dragon.
        Assert.Same(OnFootNoDragon.Contains(level) ? h.FemalePlayer : h.Dragon, rig.Follow);
        float heading = h.FemalePlayer.Heading;
        // Guards the next check: with a heading near 0, a rig that turned and one that stayed at 0
        // would look the same.
        Assert.NotEqual(0f, heading, 0.5f);
        if (CameraKept.Contains(level)) Assert.Equal(0f, rig.HorizontalAngle);
        else Assert.Equal(heading, rig.HorizontalAngle, 0.01f);
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Rider_and_dragon_stand_on_the_level_markers(int level)
    {
        using var p = new PlayedLevel(level);
        var h = p.H;
        // One frame has run: the creatures may have settled onto the ground by a hair.
        AssertNear(h.PlayerPos[level - 1].Position, h.FemalePlayer.Position);
        // Marker arrays and level children count from 0, so level 1 uses index 0.
        AssertNear(h.DragonPos[level - 1].Position, h.Dragon.Position);
        Assert.Equal(h.PlayerPos[level - 1].Heading, h.FemalePlayer.Heading, 0.01f);
        Assert.True(h.LevelParent.GetChild(level - 1).ActiveSelf);
        Assert.Same(h.LevelParent.GetChild(level - 1), h.CL);
        for (int i = 0; i < 40; i++)
            if (i != level - 1) Assert.False(h.LevelParent.GetChild(i).ActiveSelf);
        // The controller's main camera is off at the opening, in each level the theory runs.
        Assert.False(h.MainCamera.Enabled);
        Assert.Equal(h.Objectives[level - 1], h.ObjectiveText.Text);
    }

    private static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.001f);
        Assert.Equal(expected.Z, actual.Z, 0.001f);
        // Height gets a tolerance of 0.1 against 0.001 sideways, because settling moves a creature
        // vertically.
        Assert.Equal(expected.Y, actual.Y, 0.1f);
    }

    [Theory]
    [InlineData(1, 13f)]
    [InlineData(2, 10f)]
    [InlineData(8, 10f)]
    [InlineData(36, 10f)]
    [InlineData(40, 10f)]
    public void The_objective_opens_after_13_seconds_in_level_1_and_10_elsewhere(int level, float delay)
    {
        using var p = new PlayedLevel(level);
        // The frame already stepped by the constructor adds about 0.017 s, so this stops roughly
        // 0.033 s before the delay ends and the next 0.1 s crosses it.
        p.Run(delay - 0.05f);
        Assert.False(p.H.ObjectiveDialog.ActiveSelf);
        Assert.False(p.H.objectiveAc);
        p.Run(0.1f);
        Assert.True(p.H.ObjectiveDialog.ActiveSelf);
        Assert.True(p.H.objectiveAc);
        // The skip button must be gone once the objective is open, as there is no intro left to
        // skip.
        Assert.False(p.H.Skipbutton.ActiveSelf);
        var title = p.H.ObjectiveDialog.Find("Panel/TitleBar/Title")!.GetComponent<UILabel>()!;
        Assert.Equal("Level " + level, title.Text);
    }

    [Fact]
    public void The_fade_covers_the_first_second_and_the_skip_button_comes_with_the_intro()
    {
        using var p = new PlayedLevel(7);
        Assert.True(p.H.FadeImg.ActiveSelf);
        p.Run(0.95f);
        Assert.True(p.H.FadeImg.ActiveSelf);
        p.Run(0.1f);
        Assert.False(p.H.FadeImg.ActiveSelf);
        Assert.False(p.H.Skipbutton.ActiveSelf);
        // Brings the total to about 2.15 s: the skip button appears somewhere after 1.05 s and by
        // this point.
        p.Run(1.1f);
        Assert.True(p.H.Skipbutton.ActiveSelf);
    }

    [Fact]
    public void The_gameplay_camera_limits_its_drawing_distance_per_layer()
    {
        using var p = new PlayedLevel(4);
        var d = p.H.MainCamera.LayerCullDistances;
        Assert.Equal(32, d.Length);
        // One distance per layer, 32 in all; the layers not set here are expected to stay at 0.
        var expected = new float[32];
        expected[6] = 50; expected[7] = 300; expected[8] = 300; expected[9] = 100; expected[10] = 100; expected[11] = 50;
        Assert.Equal(expected, d);
    }

    [Fact]
    public void Set_up_reads_cash_health_and_the_selected_dragon_and_logs_in_order()
    {
        using var p = new PlayedLevel(9, s =>
        {
            s.SetInt("Cash", 4321);
            // One stored health value must fill both the health and the current health fields.
            s.SetInt("SelectedBus", 3);
            s.SetFloat("HealthGameplay", 80f);
        });
        var h = p.H;
        Assert.Equal(" 4321", h.cashText[0].Text);
        Assert.Equal(" 4321", h.cashText[1].Text);
        Assert.Equal(3, h.currentBus);
        Assert.Equal(80f, h.health);
        Assert.Equal(80f, h.currenthealth);
        Assert.Equal(0, h.Break);
        Assert.True(h.failfor12);
        Assert.Equal(1f, p.Engine.Time.TimeScale);
        // Drops everything up to and including the scene-loaded line, so the comparison starts
        // with the controller's own output, the level number first. Only the first five lines are
        // fixed; later ones may vary.
        var lines = p.Log.Lines.SkipWhile(l => !l.StartsWith("Loaded scene")).Skip(1).ToArray();
        Assert.Equal(new[] { "9", "Cash", "Cash", "Play", "Play" }, lines.Take(5));
    }
}
