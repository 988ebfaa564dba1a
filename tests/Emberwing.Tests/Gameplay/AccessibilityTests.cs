/*
 * Checks the settings that make the game easier to follow and control: latching sprint, reduced
 * motion, growing text and sound captions. The sprint and text-fit tests call the code under test
 * directly with hand-made input. The others run a whole TestEngine or PlayedLevel and read the
 * result from the engine, the options panel or the camera. Each test builds its own objects, so no
 * setting carries over from one to the next.
 */
using Emberwing.Game.Content;
using Emberwing.Game.Menus;
using Emberwing.Platform;

namespace Emberwing.Tests.Gameplay;

public class AccessibilityTests
{
    /// <summary>
    /// With toggling on, the first press latches sprint, its release changes nothing and the second
    /// press unlatches it: true, true, false, false. With toggling off the answer is simply whether
    /// the key is down.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { true, false, true, false })]
    [InlineData(true, new[] { true, true, false, false })]
    public void Sprint_follows_the_key_while_held_or_latches_on_each_press(bool toggle, bool[] heldAfter)
    {
        // Frames: press, release, press, release.
        var input = new InputState { SprintToggles = toggle };
        var seen = new List<bool>();
        foreach (bool down in new[] { true, false, true, false })
        {
            input.SetKey(Key.LeftShift, down);
            seen.Add(input.Held(GameAction.Sprint) && input.Held(GameAction.Sprint)); // asked twice: flips once
            input.EndFrame();
        }
        Assert.Equal(heldAfter, seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduce_motion_keeps_the_field_of_view_still_at_a_sprint(bool calm)
    {
        using var p = new PlayedLevel(7, s => new PlayerPreferences(s).ReduceMotion = calm);
        p.Run(1f);
        p.StartPlay();
        p.Run(2f);
        p.Engine.Input.SetKey(Key.LeftShift, true);
        p.Engine.Input.SetKey(Key.W, true);
        p.Run(3f);
        float fov = p.H.MainCamera.FieldOfView;
        // Calm holds the view at 60 to one decimal place, while three seconds of sprinting without
        // it must widen the view by more than 3.
        if (calm) Assert.Equal(60f, fov, 1);
        else Assert.True(fov > 63f, $"a sprint widened the view only to {fov}");
    }

    [Theory]
    // box width, text width at 10 px per size unit: the size chosen
    [InlineData(300f, 20f, 28f, 28f)]   // room to grow all the way
    [InlineData(250f, 20f, 28f, 25f)]   // grows as far as the box allows
    [InlineData(100f, 20f, 28f, 20f)]   // never below the normal size, even when that overflows
    public void Text_grows_into_its_box_and_no_further(float boxWidth, float minPx, float maxPx, float chosen)
    {
        var sizes = new List<float>();
        float px = TextFit.Choose(minPx, maxPx, boxWidth, 100f, s => { sizes.Add(s); return (s * 10f, s * 1.2f); });
        Assert.Equal(chosen, px);
        Assert.Equal(chosen, sizes[^1]); // the last layout made is the one that is drawn
        Assert.True(sizes.Count <= 9);
    }

    [Fact]
    public void The_text_size_row_cycles_three_steps_and_the_ui_follows()
    {
        SceneObject? dialog = null;
        using var t = new TestEngine(s => dialog = OptionsPanel.Build(Game.Content.UI.Canvas(s, "canvas", 0)));
        dialog!.SetActive(true);
        t.Step();
        var panel = dialog.GetComponent<OptionsPanelScript>()!;
        var button = t.Scene.FindObject("Text sizeToggle")!.GetComponent<UIButton>()!;
        var seen = new List<(string, float)>();
        // Each value is read before the click, so the fourth reading shows the state after three
        // clicks, which must be the first step again.
        for (int i = 0; i < 4; i++)
        {
            seen.Add((panel.ValueOf("Text size").Text, t.Engine.UI.TextScale));
            button.Click();
        }
        Assert.Equal(new[] { ("Normal", 1f), ("Large", 1.2f), ("Largest", 1.4f), ("Normal", 1f) }, seen);
        t.Scene.FindObject("Sprint keyToggle")!.GetComponent<UIButton>()!.Click();
        Assert.True(t.Engine.Input.SprintToggles);
        Assert.Equal("Toggle", panel.ValueOf("Sprint key").Text);
    }

    [Theory]
    [InlineData(true, "[whistle blows]")]
    [InlineData(false, "")]
    public void A_sound_that_says_something_is_captioned_when_captions_are_on(bool captions, string shown)
    {
        AudioSource? whistle = null, chime = null;
        using var t = new TestEngine(s =>
        {
            whistle = s.Create("whistle").AddComponent<AudioSource>();
            whistle.Clip = SoundBank.Whistle;
            chime = s.Create("chime").AddComponent<AudioSource>();
            chime.Clip = SoundBank.CoinChime; // its ring already shows on screen
        });
        t.Engine.Preferences.SoundCaptions = captions;
        // The chime plays before the whistle, so a caption visible at this point could only have
        // come from the chime.
        chime!.Play();
        Assert.False(t.Engine.Captions.Visible);
        whistle!.Play();
        Assert.Equal(shown, t.Engine.Captions.Text);
        Assert.Equal(captions, t.Engine.Captions.Visible);
        Assert.All(new[] { SoundBank.RockFall1, SoundBank.RockFall2, SoundBank.DragonRoar }, c => Assert.StartsWith("[", c.Caption));
    }
}
