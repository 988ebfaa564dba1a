namespace Emberwing.Platform;

/// <summary>
/// A service with work on the clock (a video playing out). <see cref="GameServices"/> ticks every service that has
/// this, once a frame before the scene, with unscaled time so a paused game does not stop it.
/// </summary>
public interface ITickedService
{
    void Tick(float unscaledDelta);
}
