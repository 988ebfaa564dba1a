using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>The two stages of a rock-fall sound, bound to the rock-fall animation.</summary>
// The scenes know this component by its lower-case name.
#pragma warning disable CS8981
public sealed class rocktovan : Component
#pragma warning restore CS8981
{
    public AudioSource RockFalling1 = null!;
    public AudioSource RockFalling2 = null!;

    public void Rock1() => RockFalling1.Play();

    public void Rock2()
    {
        RockFalling1.Stop();
        RockFalling2.Play();
    }
}
