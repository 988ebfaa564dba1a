namespace Emberwing.Game.Content.Campaign;

/// <summary>How a level is finished, by the controller's and the player handler's fixed tables.</summary>
public enum FinishKind
{
    /// <summary>The player's creature enters the "Complete" volume.</summary>
    CompleteVolume,
    /// <summary>An "Extra" volume opens the event; its button calls SpecialEvents (or BreakEggs three times).</summary>
    ExtraEvent,
    /// <summary>Level content calls SpecialEvents itself (a defeated enemy, a rescued creature).</summary>
    SpecialEvents,
    /// <summary>No table finishes the level: it has no rows there.</summary>
    None,
}
