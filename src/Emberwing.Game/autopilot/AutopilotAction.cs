namespace Emberwing.Game.Autopilot;

public enum AutopilotAction
{
    /// <summary>Fly or walk into the object (a goal the generic search would not find).</summary>
    Goto,
    /// <summary>Press the UI button on the object when it can be pressed.</summary>
    Click,
    /// <summary>Close in and attack until the object is gone or switched off.</summary>
    Attack,
    /// <summary>Close to <see cref="AutopilotTarget.Range"/>, face it and throw fireballs until it is gone.</summary>
    Fireball,
}
