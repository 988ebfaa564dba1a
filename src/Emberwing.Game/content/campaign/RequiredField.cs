namespace Emberwing.Game.Content.Campaign;

/// <summary>
/// A controller field a level's sequences switch or read, which its content must wire; <see cref="OwnView"/> when
/// it plays while the gameplay camera is off, so the wired item brings its own camera.
/// </summary>
public readonly record struct RequiredField(WiredField Field, bool OwnView = false)
{
    public override string ToString() => Field.ToString();
}
