namespace Emberwing.Platform;

/// <summary>
/// Shows a subtree only while a main (gameplay) camera is the live one: the play controls stay out of intros,
/// cut-scenes and closing shots, keeping their own state for when play resumes.
/// </summary>
public sealed class UIGameplayViewOnly : Component
{
    /// <summary>Whether the subtree shows with this live camera: a main one, or none at all (nothing has taken over).</summary>
    public static bool ShowsWith(Camera? live) => live == null || live.IsMain;
}
