namespace Emberwing.Game.Gameplay;

/// <summary>How one level opens, before its objective.</summary>
public readonly record struct LevelSetupRow(
    int Level, bool RiderSprint, StartCharacters Characters, SetupExtras Extras, float ObjectiveDelay, bool TurnCameraBehindRider);
