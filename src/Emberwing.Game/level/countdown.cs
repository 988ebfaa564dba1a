using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>The four countdown sounds, each played (from the beginning) on request of the scene's countdown animation.</summary>
// The scenes know this component by its lower-case name.
#pragma warning disable CS8981
public sealed class countdown : Component
#pragma warning restore CS8981
{
    public AudioSource three = null!;
    public AudioSource two = null!;
    public AudioSource one = null!;
    public AudioSource start = null!;

    public void Three() => three.Play();
    public void Two() => two.Play();
    public void One() => one.Play();
    public void sStart() => start.Play();
}
