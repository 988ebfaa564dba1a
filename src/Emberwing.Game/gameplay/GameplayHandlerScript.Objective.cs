/*
 * Carries a level from its objective dialog into play. ObjectiveOkBtnClicked reads the row
 * ObjectiveStartTable gives for curentLevel; that row decides the layout ApplyPlayLayout switches
 * on, the orbit rig with its starting view, and the creatures SwitchGrandchildren reveals.
 * SetUpLevel has to run first, because it sets curentLevel and CL. Layouts touch just the objects
 * they name, so anything else keeps the state the scene or set-up left it in.
 */
using Emberwing.Platform;

namespace Emberwing.Game.Gameplay;

public sealed partial class GameplayHandlerScript
{
    /// <summary>
    /// The objective's OK: play starts. Not guarded; a second confirmation repeats every step, the start view included.
    /// </summary>
    public void ObjectiveOkBtnClicked()
    {
        PlayStartedAt ??= Time.TimeAsDouble;
        ObjectiveDialog.SetActive(false);
        MainCamera.Enabled = true;
        FadeImg.SetActive(true);
        Invoke(_fadeoffCall ??= fadeoff, 0.5f);
        // Levels 1 and 2 are skipped here, yet the layout has the last word: apart from the two
        // tutorials, each one turns GameplayButtons on itself.
        if (curentLevel != 1 && curentLevel != 2) GameplayButtons.SetActive(true);

        ref readonly var row = ref ObjectiveStartTable.For(curentLevel);
        ApplyPlayLayout(row.Layout);
        // Inactive objects are searched too, so the view can be set on a rig that is not showing.
        // Any choice but OnFoot means the riding camera, and a camera without an OrbitRig fails on
        // the next line.
        var rig = (row.Rig == OrbitRigChoice.OnFoot ? Orbitcam : RidingOrbitcam).GetComponentInChildren<OrbitRig>(includeInactive: true)!;
        rig.HorizontalAngle = row.Angle;
        rig.VerticalValue = row.Vertical;
        SwitchGrandchildren(row.Grandchild);
    }

    /// <summary>Game time of the first objective OK (the start of a timed run); null before it.</summary>
    public double? PlayStartedAt { get; private set; }

    private void ApplyPlayLayout(ObjectiveLayout layout)
    {
        // Child order is a contract with the scene: child 0 of the level root is the intro
        // content, child 1 the play content.
        var intro = CL.GetChild(0);
        var play = CL.GetChild(1);
        switch (layout)
        {
            case ObjectiveLayout.WalkTutorial:
                TutorialPanel.SetActive(true);
                intro.SetActive(false);
                play.SetActive(true);
                break;
            case ObjectiveLayout.FlightTutorial:
                Relay(Dragon).Enabled = true;
                intro.SetActive(false);
                Dragontuto.SetActive(true);
                play.SetActive(true);
                break;
            case ObjectiveLayout.DragonLayout:
                Relay(Dragon).Enabled = true;
                GameplayButtons.SetActive(true);
                DragonButtons.SetActive(true);
                intro.SetActive(false);
                play.SetActive(true);
                break;
            case ObjectiveLayout.FlightLayout:
            case ObjectiveLayout.RadarFlightLayout:
                // This group and the attack buttons start hidden; OnOffButtons shows them later,
                // in the levels SpecialEventsTable.ShowsFlyingControls accepts.
                SimpleFlyingButtons.SetActive(false);
                GameplayButtons.SetActive(true);
                DragonButtons.SetActive(true);
                DragonAttackButtons.SetActive(false);
                Relay(Dragon).Enabled = true;
                intro.SetActive(false);
                if (layout == ObjectiveLayout.FlightLayout) play.SetActive(true);
                else
                {
                    // The target is tracked on the radar; the play content keeps the state the scene gives it.
                    play.GetComponent<RadarMarker>()!.Enabled = true;
                    // Index 4 is the fifth child, so reordering the play content's children
                    // changes what a radar level shows.
                    play.GetChild(4).SetActive(true);
                }
                break;
            case ObjectiveLayout.OnFootLayout:
                GameplayButtons.SetActive(true);
                PlayerButtons.SetActive(true);
                intro.SetActive(false);
                play.SetActive(true);
                break;
            case ObjectiveLayout.CombatLayout:
                FlyingAsset.SetActive(false);
                GameplayButtons.SetActive(true);
                DragonButtons.SetActive(true);
                Healthbar.SetActive(true);
                DragonAttackButtons.SetActive(true);
                Relay(Dragon).Enabled = true;
                intro.SetActive(false);
                play.SetActive(true);
                break;
            // Unlike CombatLayout, a race hides the attack buttons and leaves Healthbar as it was.
            case ObjectiveLayout.RaceLayout:
                FlyingAsset.SetActive(false);
                GameplayButtons.SetActive(true);
                DragonButtons.SetActive(true);
                DragonAttackButtons.SetActive(false);
                Relay(Dragon).Enabled = true;
                intro.SetActive(false);
                play.SetActive(true);
                break;
        }
    }

    /// <summary>
    /// A value without a case reveals nothing, so a new GrandchildSwitch member needs its own line
    /// here.
    /// </summary>
    private void SwitchGrandchildren(GrandchildSwitch which)
    {
        switch (which)
        {
            case GrandchildSwitch.Mate: SwitchGrandchild(Mate); break;
            case GrandchildSwitch.Babies: SwitchGrandchildren(babies); break;
            case GrandchildSwitch.Ais: SwitchGrandchildren(Ais); break;
            case GrandchildSwitch.FamilyAis: SwitchGrandchildren(FamilyAis); break;
            case GrandchildSwitch.FamilyAis29: SwitchGrandchildren(FamilyAis29); break;
            case GrandchildSwitch.FamilyAis34: SwitchGrandchildren(FamilyAis34); break;
        }
    }

    /// <summary>
    /// The argument's type picks this overload over the enum one. An empty array switches nothing.
    /// </summary>
    private static void SwitchGrandchildren(SceneObject[] creatures)
    {
        for (int i = 0; i < creatures.Length; i++) SwitchGrandchild(creatures[i]);
    }

    /// <summary>Shows child 0 of a creature's child 0.</summary>
    private static void SwitchGrandchild(SceneObject creature) => creature.GetChild(0).GetChild(0).SetActive(true);
}
