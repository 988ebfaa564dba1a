namespace Emberwing.Game.Gameplay;

/// <summary>Which controls and content a level shows when its objective is confirmed.</summary>
public enum ObjectiveLayout
{
    /// <summary>Level 1: the walking tutorial; the HUD group is left as it is.</summary>
    WalkTutorial,

    /// <summary>Level 2: the first flight with the dragon tutorial; the HUD group is left as it is.</summary>
    FlightTutorial,

    /// <summary>Dragon controls and relay; simple flight and attack buttons keep their state.</summary>
    DragonLayout,

    /// <summary>Full flight layout: simple flight and attack buttons hidden until the level shows them.</summary>
    FlightLayout,

    /// <summary>Flight layout that leaves the play content alone and reveals it on the radar instead.</summary>
    RadarFlightLayout,

    /// <summary>On foot with the player buttons (the calming levels).</summary>
    OnFootLayout,

    /// <summary>Fight: health bar and attack buttons, flying props hidden.</summary>
    CombatLayout,

    /// <summary>Race: flying props and attack buttons hidden, simple flight buttons keep their state.</summary>
    RaceLayout,
}
