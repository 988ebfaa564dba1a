using System.Numerics;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;
using static Emberwing.Tests.Creatures.CreatureFixtures;

namespace Emberwing.Tests.Creatures;

public class CombatTests
{
    /// <summary>
    /// The collider goes on before Health and gives attacks something to strike. The 2 m default is
    /// a full edge length, so it reaches 1 m to each side of the given point.
    /// </summary>
    private static Health Target(Scene s, Vector3 at, float size = 2f)
    {
        var o = s.Create("enemy");
        o.Position = at;
        o.AddComponent<BoxCollider>().Size = new Vector3(size);
        return o.AddComponent<Health>();
    }

    [Fact]
    public void A_fireball_hits_a_collider_in_its_path_and_hurts_it()
    {
        Health? enemy = null;
        CreatureController? dragon = null;
        using var t = new TestEngine(s =>
        {
            dragon = Creature(s, "dragon", CreatureKind.Flyer, new Vector3(0, 20, 0));
            dragon.Object.AddComponent<CreatureAttack>();
            enemy = Target(s, new Vector3(0, 22f, 40f), 3f);
        });
        float damaged = 0f;
        // The listener also checks who is blamed: the source must be the dragon's object, not the
        // fireball.
        enemy!.Damaged += (_, amount, source) => { damaged += amount; Assert.Same(dragon!.Object, source); };
        t.Step();
        var ball = dragon!.Object.GetComponent<CreatureAttack>()!.ThrowFireball();
        Assert.NotNull(ball);
        t.Run(1.5f);
        Assert.True(ball!.HasBurst);
        Assert.Same(enemy.Object.GetComponent<BoxCollider>(), ball.StruckCollider);
        Assert.True(damaged > 0f);
        Assert.True(enemy.Current < enemy.Max);
        // Bursting and removal are separate moments, so the ball is given further time before it
        // must be gone.
        t.Run(1.5f);
        Assert.True(ball.Object.IsDestroyed, "the spent fireball lingers");
    }

    [Theory]
    [InlineData(0f, true, true)]     // straight at it
    [InlineData(2.5f, true, true)]   // a metre wide of its body: the blast still catches it
    [InlineData(4.5f, true, false)]  // well wide: flies on
    [InlineData(2.5f, false, false)] // a wall the same metre wide is not struck: only what can be hurt draws the blast
    public void A_fireball_catches_what_it_can_hurt_a_little_wide_of_its_path(float sideways, bool hurtable, bool struck)
    {
        SceneObject? thing = null;
        CreatureController? dragon = null;
        using var t = new TestEngine(s =>
        {
            dragon = Creature(s, "dragon", CreatureKind.Flyer, new Vector3(0, 20, 0));
            if (hurtable) thing = Target(s, new Vector3(sideways, 21f, 40f), 3f).Object;
            else
            {
                thing = s.Create("wall");
                thing.Position = new Vector3(sideways, 21f, 40f);
                thing.AddComponent<BoxCollider>().Size = new Vector3(3f);
            }
        });
        t.Step();
        var ball = Fireball.Spawn(t.Scene, new Vector3(0, 21f, 3f), new Vector3(0, 0, 40f), dragon!.Object);
        ball.Drop = 0f;
        t.Run(1.5f);
        var box = thing!.GetComponent<BoxCollider>();
        Assert.Equal(struck, ball.HasBurst && ball.StruckCollider == box);
        if (hurtable) Assert.Equal(struck, thing.GetComponent<Health>()!.Current < thing.GetComponent<Health>()!.Max);
    }

    /// <summary>A target 8 m above the line of flight at 50 m (9 degrees off): the player's fireball goes at it, one the
    /// game throws for a creature the player does not steer goes where it is aimed, and so does the player's with the
    /// help turned off.</summary>
    [Theory]
    [InlineData(true, 25f, true)]
    [InlineData(false, 25f, false)]
    [InlineData(true, 0f, false)]
    public void A_players_fireball_that_would_just_miss_a_foe_goes_at_it(bool player, float cone, bool hits)
    {
        Health? enemy = null;
        CreatureController? dragon = null;
        using var t = new TestEngine(s =>
        {
            dragon = Creature(s, "dragon", CreatureKind.Flyer, new Vector3(0, 20, 0), relayEnabled: player);
            dragon.Object.AddComponent<CreatureAttack>().AssistCone = cone;
            enemy = Target(s, new Vector3(0, 30.2f, 50f), 3f);
        });
        dragon!.LockMovement(true);
        t.Step(2);
        var ball = dragon.Object.GetComponent<CreatureAttack>()!.ThrowFireball()!;
        t.Run(2f);
        Assert.True(hits == (ball.StruckCollider == enemy!.Object.GetComponent<BoxCollider>()), $"pc {dragon.PlayerControlled} burst {ball.BurstPoint} struck {ball.StruckCollider?.Object.Name}");
        Assert.Equal(hits, enemy.Current < enemy.Max);
    }

    /// <summary>A target ahead and well below (rocks in a vent met from over the rim) is within the aim help's reach;
    /// one as far off to the side at the dragon's height is not.</summary>
    [Theory]
    [InlineData(0f, -40f, true)]   // 40 degrees down, straight ahead
    [InlineData(10f, -50f, true)]  // and a little across
    [InlineData(40f, 0f, false)]   // 40 degrees to the side
    [InlineData(0f, -75f, false)]  // nearly under the dragon
    public void A_target_ahead_and_below_is_within_the_aim_helps_reach(float across, float down, bool hits)
    {
        Health? enemy = null;
        CreatureController? dragon = null;
        using var t = new TestEngine(s =>
        {
            dragon = Creature(s, "dragon", CreatureKind.Flyer, new Vector3(0, 60, 0), relayEnabled: true);
            dragon.Object.AddComponent<CreatureAttack>();
        });
        dragon!.LockMovement(true);
        t.Step(2);
        var attack = dragon.Object.GetComponent<CreatureAttack>()!;
        float a = across * MathUtil.Deg2Rad, e = down * MathUtil.Deg2Rad;
        var way = new Vector3(MathF.Sin(a) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(a) * MathF.Cos(e));
        enemy = Target(t.Scene, attack.AimFrom + way * 45f, 3f);
        t.Step();
        Assert.Equal(hits, attack.AssistTarget(new List<Health> { enemy }) == enemy);
        var ball = attack.ThrowFireball()!;
        t.Run(2f);
        Assert.Equal(hits, ball.StruckCollider == enemy.Object.GetComponent<BoxCollider>());
    }

    /// <summary>From a dragon at cruise, a foe 12 degrees off the nose and 100 m out: the ball keeps the dragon's own
    /// speed, and the throw allows for it, so the ball still flies at the foe.</summary>
    [Fact]
    public void A_players_fireball_thrown_at_speed_still_flies_at_the_foe_off_its_nose()
    {
        Health? enemy = null;
        CreatureController? dragon = null;
        using var t = new TestEngine(s =>
        {
            dragon = Creature(s, "dragon", CreatureKind.Flyer, new Vector3(0, 40, 0), relayEnabled: true);
            dragon.Object.AddComponent<CreatureAttack>();
        });
        t.Step();
        dragon!.TakeOff();
        t.Run(2f);
        Assert.True(dragon.Velocity.Length() > 15f, $"the dragon cruises: {dragon.Velocity}");
        var attack = dragon.Object.GetComponent<CreatureAttack>()!;
        var nose = Vector3.Normalize(new Vector3(dragon.Velocity.X, 0, dragon.Velocity.Z));
        var side = Vector3.Transform(nose, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -12f * MathUtil.Deg2Rad));
        enemy = Target(t.Scene, attack.AimFrom + side * 100f, 3f);
        t.Step();
        var ball = attack.ThrowFireball()!;
        t.Run(3f);
        Assert.True(ball.StruckCollider == enemy.Object.GetComponent<BoxCollider>(), $"burst at {ball.BurstPoint}, the foe at {enemy.Object.Position}");
    }

    [Fact]
    public void A_fireball_passes_its_thrower_and_bursts_on_the_ground()
    {
        CreatureController? dragon = null;
        using var t = new TestEngine(s => dragon = Creature(s, "dragon", CreatureKind.Flyer, new Vector3(0, 10, 0)));
        t.Step();
        // The ball starts at the centre of the dragon's own collider, which spans 10 to 12 m in
        // height while the ball is at 11. If it did not ignore its thrower, it would burst there
        // and never reach the ground.
        var ball = Fireball.Spawn(t.Scene, dragon!.Object.Position + new Vector3(0, 1, 0), new Vector3(0, -20, 20), dragon.Object);
        t.Run(1.5f);
        Assert.True(ball.HasBurst);
        Assert.Null(ball.StruckCollider);
        Assert.Equal(0.2f, ball.BurstPoint.Y, 1);
    }

    [Fact]
    public void Only_the_player_with_the_attack_key_bites_and_the_bite_reaches_what_is_ahead()
    {
        Health? enemy = null;
        CreatureController? dragon = null;
        using var t = new TestEngine(s =>
        {
            dragon = Creature(s, "dragon", CreatureKind.Flyer, Vector3.Zero, relayEnabled: true);
            dragon.Object.AddComponent<CreatureAttack>();
            enemy = Target(s, new Vector3(0, 2f, 5.5f));
        });
        var input = t.Engine.Input;
        // Locked in place, the dragon keeps the same distance to the enemy, so both bites are made
        // from the same spot.
        dragon!.LockMovement(true);
        t.Step(2);
        input.SetKey(Key.F, true);
        t.Step();
        input.SetKey(Key.F, false);
        t.Step();
        // One bite takes 25 of the 100 health.
        Assert.Equal(75f, enemy!.Current);
        // Held down, it does not bite every frame.
        t.Run(0.5f);
        input.SetKey(Key.F, true);
        t.Run(1f);
        input.SetKey(Key.F, false);
        // The key was down for a full second, yet health fell only from 75 to 50, which is one
        // bite.
        Assert.Equal(50f, enemy.Current);
        // Without the relay the player's key does nothing.
        dragon.Object.GetComponent<CreatureEventRelay>()!.Enabled = false;
        // The earlier pause of half a second was enough for a new bite to land. Waiting a whole
        // second here leaves the disabled relay as the reason that nothing happens.
        t.Run(1f);
        input.SetKey(Key.F, true);
        t.Step(2);
        Assert.Equal(50f, enemy.Current);
    }

    [Fact]
    public void Health_reports_death_once_and_can_hide_its_object()
    {
        Health? h = null;
        using var t = new TestEngine(s => { h = Target(s, Vector3.Zero); h.Max = 30f; h.HideOnDeath = true; });
        int died = 0;
        h!.Died += _ => died++;
        h.TakeDamage(20f, null);
        // The first hit leaves 10 of 30, this one kills, and the third falls on a dead target and
        // must not raise Died again.
        h.TakeDamage(20f, null);
        h.TakeDamage(20f, null);
        Assert.Equal(1, died);
        Assert.True(h.IsDead);
        Assert.False(h.Object.ActiveSelf);
    }

    [Fact]
    public void A_copied_target_has_its_own_health_and_listeners()
    {
        Health? original = null;
        using var t = new TestEngine(s => original = Target(s, Vector3.Zero));
        int heard = 0;
        original!.Damaged += (_, _, _) => heard++;
        original.TakeDamage(40f, null);
        var copy = t.Scene.Instantiate(original.Object, new Vector3(10, 0, 0), System.Numerics.Quaternion.Identity).GetComponent<Health>()!;
        // The copy starts at full health although the original stood at 60 when it was copied. The
        // listener count below stays at 1, because the copy does not carry the original's
        // listener.
        Assert.Equal(100f, copy.Current);
        copy.TakeDamage(10f, null);
        Assert.Equal(1, heard);
        Assert.Equal(90f, copy.Current);
        Assert.Equal(60f, original.Current);
    }
}
