namespace Emberwing.Platform;

/// <summary>
/// Shows a subtree only while a main (gameplay) camera is the live one: the play controls stay out of intros,
/// cut-scenes and closing shots, keeping their own state for when play resumes. <see cref="While"/> narrows it
/// further, for a closing that keeps the gameplay camera.
/// </summary>
public sealed class UIGameplayViewOnly : Component
{
    /// <summary>Also needed for the subtree to show (null: always); asked every frame, so it should be cheap.</summary>
    public Func<bool>? While;

    /// <summary>Whether the subtree shows with this live camera: a main one, or none at all (nothing has taken over).</summary>
    public static bool ShowsWith(Camera? live) => live == null || live.IsMain;

    /// <summary>Whether this subtree shows now, with this live camera.</summary>
    public bool ShowsNow(Camera? live) => ShowsWith(live) && WhileHolds();

    /// <summary>Whether <see cref="While"/> lets it show (for callers that judged the camera once for the frame).</summary>
    public bool WhileHolds() => While?.Invoke() ?? true;
}
