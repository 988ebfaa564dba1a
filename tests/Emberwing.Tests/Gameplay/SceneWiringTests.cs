/*
 * Checks that the gameplay scene is wired together as the controller expects. Each test loads
 * level 1 through PlayedLevel and inspects the controller without starting play: its public fields
 * by reflection, the level roots and per-level arrays, and its sounds.
 */
using System.Reflection;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Tests.Gameplay;

public class SceneWiringTests
{
    [Fact]
    public void Every_reference_of_the_controller_points_at_a_live_object_of_the_scene()
    {
        using var p = new PlayedLevel(1);
        var missing = new List<string>();
        // Reflection covers a newly added public field without a change here, and names are
        // gathered so that one failure lists every broken reference.
        foreach (var f in typeof(GameplayHandlerScript).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var v = f.GetValue(p.H);
            switch (v)
            {
                // Strings and value types, nullable ones included, may be null. The null case
                // comes first because the type patterns below do not match null.
                case null when !f.FieldType.IsValueType && f.FieldType != typeof(string): missing.Add(f.Name); break;
                case SceneObject o when o.IsDestroyed || o.Scene != p.Scene: missing.Add(f.Name); break;
                case Component c when c.Object.Scene != p.Scene: missing.Add(f.Name); break;
                // Must stand before the general array case, whose loop would find nothing to
                // report in an empty array.
                case Array { Length: 0 }: missing.Add(f.Name + "[]"); break;
                case Array a:
                    foreach (var e in a)
                        if (e == null) missing.Add(f.Name + "[null]");
                    break;
            }
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void Forty_level_roots_each_with_six_children_and_forty_markers_and_objectives()
    {
        using var p = new PlayedLevel(1);
        var h = p.H;
        Assert.Equal(40, h.LevelParent.ChildCount);
        for (int i = 0; i < 40; i++)
        {
            var root = h.LevelParent.GetChild(i);
            Assert.True(root.ChildCount >= 6, root.Name);
            // Only the root of the loaded level is active; for level 1 that is index 0.
            Assert.Equal(i == 0, root.ActiveSelf);
            Assert.NotNull(root.GetChild(0).GetComponentInChildren<Camera>(includeInactive: true));
            Assert.True(root.GetChild(1).ChildCount >= 5, root.Name + " play content");
        }
        Assert.Equal(40, h.PlayerPos.Length);
        Assert.Equal(40, h.DragonPos.Length);
        Assert.Equal(40, h.Objectives.Length);
        Assert.All(h.Objectives, t => Assert.False(string.IsNullOrWhiteSpace(t)));
    }

    [Fact]
    public void The_controllers_sounds_have_their_clips_and_the_music_loops()
    {
        using var p = new PlayedLevel(1);
        var h = p.H;
        Assert.All(new[] { h.CompleteSound, h.FailSound, h.CoinSound, h.Whistlesound }, s => Assert.NotNull(s.Clip));
        // Four distinct clips rule out two sounds sharing one by a wiring mistake.
        Assert.Equal(4, new[] { h.CompleteSound, h.FailSound, h.CoinSound, h.Whistlesound }.Select(s => s.Clip).Distinct().Count());
        // The background sound plays the level's piece, streamed through the mixer's music decks.
        Assert.NotNull(h.GPSound.Music);
        Assert.True(h.GPSound.Loop);
        Assert.True(h.GPSound.IsPlaying);
        Assert.Same(h.GPSound.Music, p.Session.Engine.Audio.CurrentMusic);
    }
}
