namespace Emberwing.Game.Gameplay;

/// <summary>Who is in the scene when a level opens, and how.</summary>
public enum StartCharacters
{
    /// <summary>Rider shown on foot, dragon hidden (models as the scene gives them).</summary>
    OnFoot,

    /// <summary>Rider in the saddle of a dragon that does not sprint yet (the first flight).</summary>
    SaddleNoSprint,

    /// <summary>Rider and dragon side by side, dragon sprinting.</summary>
    DragonBesideRider,

    /// <summary>On-foot model hidden, dragon sprinting; the saddle model keeps its state.</summary>
    RiderModelHidden,

    /// <summary>On-foot model hidden, rider in the saddle, dragon sprinting.</summary>
    Mounted,

    /// <summary>As <see cref="Mounted"/> but with nobody in the saddle.</summary>
    MountedNoSaddleRider,
}
