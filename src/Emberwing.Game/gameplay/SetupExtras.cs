namespace Emberwing.Game.Gameplay;

/// <summary>Weather, light and extra buttons of a level's opening.</summary>
[Flags]
public enum SetupExtras
{
    None = 0,
    LightOff = 1,
    DragonButtonsOff = 2,
    Snow = 4,

    /// <summary>Rain effect shown, directional light off, rain skybox.</summary>
    Rain = 8,
    FireballButton = 16,

    /// <summary>A developer log line for level 22.</summary>
    LogLevel22Check = 32,
}
