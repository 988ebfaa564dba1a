using Emberwing.Platform;

namespace Emberwing.Game.Gameplay;

/// <summary>
/// What a closing sequence switches: a child of the active level root (by the switch's index), or one of the
/// controller's fields, each target holding how it is switched, so a sequence table names only targets listed here
/// and the compiler checks every field they reach.
/// </summary>
public sealed class SequenceTarget
{
    private readonly Action<GameplayHandlerScript, bool>? _switch;

    private SequenceTarget(string name, Action<GameplayHandlerScript, bool>? @switch)
    {
        Name = name;
        _switch = @switch;
    }

    public string Name { get; }

    public static readonly SequenceTarget LevelChild = new(nameof(LevelChild), null);
    public static readonly SequenceTarget MainCamera = new(nameof(MainCamera), (h, on) => h.MainCamera.Enabled = on);
    public static readonly SequenceTarget WhistleButton = Object(nameof(WhistleButton), h => h.WhistleButton);
    public static readonly SequenceTarget GameplayButtons = Object(nameof(GameplayButtons), h => h.GameplayButtons);
    public static readonly SequenceTarget Level5Buttons = Object(nameof(Level5Buttons), h => h.Level5Buttons);
    public static readonly SequenceTarget Dragon = Object(nameof(Dragon), h => h.Dragon);
    public static readonly SequenceTarget ThreeDragons = new(nameof(ThreeDragons), (h, on) =>
    {
        for (int i = 0; i < h.ThreeDragons.Length; i++) h.ThreeDragons[i].SetActive(on);
    });
    public static readonly SequenceTarget AiCalmDown = Object(nameof(AiCalmDown), h => h.AiCalmDown);
    public static readonly SequenceTarget Camfor5 = Object(nameof(Camfor5), h => h.Camfor5);
    public static readonly SequenceTarget AiCalmDown36 = Object(nameof(AiCalmDown36), h => h.AiCalmDown36);
    public static readonly SequenceTarget Camfor36 = Object(nameof(Camfor36), h => h.Camfor36);
    public static readonly SequenceTarget FireScene = Object(nameof(FireScene), h => h.FireScene);
    public static readonly SequenceTarget FireScene33 = Object(nameof(FireScene33), h => h.FireScene33);

    /// <summary>Applies <paramref name="s"/>, a switch of this target, to the controller's scene.</summary>
    internal void Apply(GameplayHandlerScript h, in SequenceSwitch s)
    {
        if (_switch == null) h.CL.GetChild(s.Child).SetActive(s.On);
        else _switch(h, s.On);
    }

    private static SequenceTarget Object(string name, Func<GameplayHandlerScript, SceneObject> field) =>
        new(name, (h, on) => field(h).SetActive(on));

    public override string ToString() => Name;
}
