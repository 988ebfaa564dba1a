namespace Emberwing.Game.Content;

/// <summary>The moods the score has a piece for.</summary>
public enum MusicMood { Menus, Calm, Skies, Race, Danger, Night }
