/*
 * Checks MathUtil.YawPitchRoll against the .NET quaternion built from the same angles, including
 * angles far beyond a full turn.
 */
using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Tests.Platform;

public class MathUtilTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1.2f, -0.4f, 0.3f)]
    [InlineData(-3.1f, 1.5f, -2.9f)]
    [InlineData(MathF.PI, MathF.PI / 2, -MathF.PI)]
    [InlineData(250f, -90f, 1e4f)]
    public void Yaw_pitch_roll_turns_as_the_library_does(float yaw, float pitch, float roll)
    {
        var ours = MathUtil.YawPitchRoll(yaw, pitch, roll);
        var library = Quaternion.CreateFromYawPitchRoll(yaw, pitch, roll);
        // The same rotation: turning a few directions gives the same results.
        foreach (var v in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.3f, -0.8f, 0.5f) })
        {
            // Turned vectors are compared, not components, because a quaternion and its negative
            // describe the same rotation.
            var a = Vector3.Transform(v, ours);
            var b = Vector3.Transform(v, library);
            Assert.True(Vector3.Distance(a, b) < 2e-4f, $"{v}: {a} against {b}");
        }
        Assert.Equal(1f, ours.Length(), 4);
    }
}
