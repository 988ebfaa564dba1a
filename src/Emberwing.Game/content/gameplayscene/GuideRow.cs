namespace Emberwing.Game.Content.GameplayScene;

/// <summary>
/// What the HUD's step line says in one level (the <c>"guide"</c> of its file), beside what the guide reads from the scene (rings, racers, foes,
/// followers, buttons). <see cref="Goal"/> is the way to the level's goal; <see cref="Near"/> the prompt once it is
/// close; <see cref="Act"/> what the level's own button does, for "Press E to ..."; <see cref="After"/> the step once
/// that button has been pressed; <see cref="Waiting"/> the line while nothing is marked (something is on its way);
/// <see cref="Followers"/> the word for the creatures gathered on the way; <see cref="Course"/> the word for a
/// chain's links ("Ring 3/6", "Fire 2/3 lit"); <see cref="Found"/> the cue when a creature hidden until the player is
/// near comes into sight.
/// </summary>
public sealed record GuideRow(string Goal, string? Near = null, string? Act = null, string? After = null,
    string? Waiting = null, string? Followers = null, string Course = "Ring", string? Found = null);
