/*
 * Checks that rRotate turns its object once by a random angle about its own up axis each time it
 * is enabled, and then disables itself. The angles are foretold by a second generator with the
 * engine's seed.
 */
using System.Numerics;
using Emberwing.Game.Effects;
using Emberwing.Platform;
using Xunit;

namespace Emberwing.Tests.Effects;

public class rRotateTests
{
    [Fact]
    public void Each_enabling_adds_one_independent_random_turn()
    {
        const int seed = 99;
        SceneObject rock = null!;
        rRotate turn = null!;
        using var t = new TestEngine(scene =>
        {
            rock = scene.Create("Rock");
            turn = rock.AddComponent<rRotate>();
        }, seed);
        // Holds only while both generators are drawn from in the same order, so another draw in
        // this scene would break the match.
        var expected = new GameRandom(seed);
        float total = expected.Range(0f, 360f);
        Assert.False(turn.Enabled);
        Assert.Equal(MathUtil.Normalize360(total), rock.Heading, 1);
        t.Step(2);
        Assert.Equal(MathUtil.Normalize360(total), rock.Heading, 1);

        for (int i = 0; i < 2; i++)
        {
            turn.Enabled = true;
            // Turns add up and are wrapped only for comparing: 300 + 200 = 500 reads as 140.
            total += expected.Range(0f, 360f);
            Assert.False(turn.Enabled);
            t.Step(2);
            Assert.Equal(MathUtil.Normalize360(total), rock.Heading, 1);
        }
    }

    [Fact]
    public void The_turn_is_added_to_the_present_rotation_about_its_own_up_axis()
    {
        SceneObject rock = null!;
        using var t = new TestEngine(scene =>
        {
            rock = scene.Create("Rock");
            rock.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
            rock.AddComponent<rRotate>();
        });
        // The angle doesn't matter here: a turn about the tilted axis leaves that axis in place,
        // whatever the draw.
        var tilt = Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f));
        Assert.Equal(tilt.X, rock.Up.X, 4);
        Assert.Equal(tilt.Y, rock.Up.Y, 4);
    }
}
