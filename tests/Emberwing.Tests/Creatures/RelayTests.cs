/*
 * Checks when a creature's event relay passes the player's keys on to its controller. The tests
 * hold W on the engine's input, run the scene and read the creature's position and
 * PlayerControlled. On a creature that also has a target follower, enabling the relay instead
 * plays a call and a short hop, and the keys must not move it.
 */
using System.Numerics;
using Emberwing.Platform;
using static Emberwing.Tests.Creatures.CreatureFixtures;

namespace Emberwing.Tests.Creatures;

public class RelayTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Only_an_enabled_relay_forwards_the_players_input(bool relayOn, bool moves)
    {
        CreatureController? c = null;
        using var t = new TestEngine(s => c = Creature(s, "rider", CreatureKind.Walker, Vector3.Zero, relayEnabled: relayOn));
        t.Engine.Input.SetKey(Key.W, true);
        t.Run(1f);
        Assert.Equal(moves, c!.Object.Position.Length() > 1f);
        Assert.Equal(relayOn, c.PlayerControlled);
    }

    [Fact]
    public void Disabling_the_relay_midway_stops_the_players_control()
    {
        CreatureController? c = null;
        using var t = new TestEngine(s => c = Creature(s, "rider", CreatureKind.Walker, Vector3.Zero, relayEnabled: true));
        t.Engine.Input.SetKey(Key.W, true);
        t.Run(1f);
        c!.Object.GetComponent<CreatureEventRelay>()!.Enabled = false;
        // Lets the walker come to rest first, as W is still held down and any later movement would
        // come from the relay.
        t.Run(0.5f);
        var held = c.Object.Position;
        t.Run(2f);
        Assert.True(Vector3.Distance(held, c.Object.Position) < 0.05f);
    }

    [Fact]
    public void On_a_follower_the_relay_makes_it_react_not_obey_the_player()
    {
        CreatureController? c = null;
        AudioSource? call = null;
        using var t = new TestEngine(s =>
        {
            c = Creature(s, "mate", CreatureKind.Walker, Vector3.Zero);
            c.Object.AddComponent<TargetFollower>();
            call = c.Object.AddComponent<AudioSource>();
            call.Clip = new AudioClip("call", new short[2205]);
            c.Object.GetComponent<CreatureEventRelay>()!.Call = call;
        });
        var relay = c!.Object.GetComponent<CreatureEventRelay>()!;
        t.Engine.Input.SetKey(Key.W, true);
        // The call and the hop are expected from this switch-on; W is already down, so obedience
        // to the player would show in the same steps.
        relay.Enabled = true;
        float hop = 0f;
        // Keeps the peak of the hop over 30 steps, since its height at the end says nothing about
        // how high it went.
        for (int i = 0; i < 30; i++) { t.Step(); hop = MathF.Max(hop, relay.ReactHop); }
        Assert.Equal(1, call!.PlayCount);
        Assert.True(hop > 0.3f);
        Assert.False(c.PlayerControlled);
        Assert.True(c.Object.Position.Length() < 0.05f, "the player's keys moved a follower");
        relay.Enabled = false;
        t.Step();
        // Switching off must clear the hop, or the creature would be left hanging in the air.
        Assert.Equal(0f, relay.ReactHop);
    }
}
