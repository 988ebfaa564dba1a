using System.Collections;
using Emberwing.Platform;

namespace Emberwing.Game.Gameplay;

public sealed partial class GameplayHandlerScript
{
    /// <summary>Plays the current level's closing sequence (each call a new, independent run).</summary>
    public void SpecialEvents() => StartRoutine(levelwisefunc());

    private IEnumerator levelwisefunc()
    {
        Log.Info("SpecialEvent.....", curentLevel);
        var groups = SpecialEventsTable.Groups;
        for (int g = 0; g < groups.Length; g++)
        {
            var group = groups[g];
            if (!group.Contains(curentLevel)) continue;
            // The closing counts from the switch to its content, under the fade; a sequence without one, from here.
            if (group.UnderFade == null) MarkClosingStarted();
            if (group.Opening == SequenceOpening.CalmDown) AiCalmDown.GetComponent<Animator>()!.SetBool("Idle", true);
            else if (group.Opening == SequenceOpening.CalmDown36) AiCalmDown36.GetComponent<Animator>()!.SetBool("Idle", true);
            yield return Wait.Seconds(group.FirstWait);
            if (group.UnderFade != null)
            {
                MarkClosingStarted();
                FadeImg.SetActive(true);
                for (int i = 0; i < group.UnderFade.Length; i++) Apply(group.UnderFade[i]);
                yield return Wait.Seconds(1f);
                FadeImg.SetActive(false);
                yield return Wait.Seconds(group.LastWait);
            }
            GameComplete();
        }
    }

    private void Apply(in SequenceSwitch s) => s.Target.Apply(this, s);

    /// <summary>The whistle: its sound, and a second later the answering creature.</summary>
    public void Whistle() => StartRoutine(Seeti());

    private IEnumerator Seeti()
    {
        Whistlesound.Play();
        yield return Wait.Seconds(1f);
        AIfor1.SetActive(true);
    }

    /// <summary>One tap on the nest: the first three crack the eggs, the third also hatches them and closes the level.</summary>
    public void BreakEggs()
    {
        int before = Break;
        Break = before + 1;
        if (before == 0) EggsNest.SetBool("One", true);
        if (Break == 2) EggsNest.SetBool("Two", true);
        if (Break == 3)
        {
            EggsNest.SetBool("Three", true);
            Invoke(_enableCall ??= Enable, 1f);
            Invoke(_specialEventsCall ??= SpecialEvents, 2f);
        }
    }

    public void Enable()
    {
        for (int i = 0; i < Eggs.Length; i++) Eggs[i].Enabled = true;
    }

    /// <summary>Shows the flying controls in the levels that hide them at the start of play.</summary>
    public void OnOffButtons()
    {
        if (!SpecialEventsTable.ShowsFlyingControls(curentLevel)) return;
        if (curentLevel == 10 || curentLevel == 17) StartRoutine(LevelWise());
        UpdownButton.Alpha = 1f;
        SimpleFlyingButtons.SetActive(true);
        DragonAttackButtons.SetActive(true);
    }

    /// <summary>A half-second pulse of the creature relays: the mate of level 10, the young of level 17.</summary>
    private IEnumerator LevelWise()
    {
        if (curentLevel == 10)
        {
            Relay(Mate).Enabled = true;
            yield return Wait.Seconds(0.5f);
            Relay(Mate).Enabled = false;
        }
        else if (curentLevel == 17)
        {
            SetRelays(babies, true);
            yield return Wait.Seconds(0.5f);
            SetRelays(babies, false);
        }
    }

    private static void SetRelays(SceneObject[] creatures, bool enabled)
    {
        for (int i = 0; i < creatures.Length; i++) Relay(creatures[i]).Enabled = enabled;
    }

    /// <summary>Turns the first computer dragon about its own vertical axis when <paramref name="num"/> is 1.</summary>
    public void RotateDragons(int num)
    {
        if (num == 1) DragonsAi[0].RotateSelf(new System.Numerics.Vector3(0f, 210f, 0f));
    }

    /// <summary>Lets the stuck child drop: one rigid body with default settings, added once.</summary>
    public void FAll()
    {
        if (StuckChild.GetComponent<Rigidbody>() == null) StuckChild.AddComponent<Rigidbody>();
    }
}
