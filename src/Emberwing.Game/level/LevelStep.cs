using System.Runtime.CompilerServices;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>
/// One switch of a closing or event sequence, acting on the gameplay controller's members. The shared steps are
/// fields here, so the sequence tables read as lists of step names.
/// </summary>
public sealed class LevelStep
{
    private readonly Action<GameplayHandlerScript> _apply;

    private LevelStep(string name, Action<GameplayHandlerScript> apply, int shownChild = -1)
    {
        Name = name;
        _apply = apply;
        ShownChild = shownChild;
    }

    public string Name { get; }

    /// <summary>The level root's child this step switches on, or -1: what the level's content must provide.</summary>
    public int ShownChild { get; }

    public void Apply(GameplayHandlerScript handler) => _apply(handler);

    public override string ToString() => Name;

    public static readonly LevelStep FadeOn = new("Fade on", static h => h.FadeImg.SetActive(true));
    public static readonly LevelStep FadeOff = new("Fade off", static h => h.FadeImg.SetActive(false));
    public static readonly LevelStep ControlsOff = new("Controls off", static h => h.GameplayButtons.SetActive(false));

    public static readonly LevelStep RidingModelsOff = new("Riding models off", static h =>
    {
        h.DragonMesh.SetActive(false);
        h.InRigPlayer.SetActive(false);
    });

    /// <summary>Both dragon components switched off, not locked: the closing content takes over.</summary>
    public static readonly LevelStep DragonStopped = new("Dragon stopped", static h => Stop(h.Dragon, relayOnly: false));

    public static readonly LevelStep RiderStopped = new("Rider stopped", static h => Stop(h.FemalePlayer, relayOnly: false));

    /// <summary>The rider no longer hears the player but keeps her controller running.</summary>
    public static readonly LevelStep RiderRelayOff = new("Rider relay off", static h => Stop(h.FemalePlayer, relayOnly: true));

    public static readonly LevelStep CameraOff = new("Camera off", static h => h.MainCamera.Enabled = false);

    /// <summary>Level 19: each creature's child 0 of child 0 comes on (their closing pose).</summary>
    public static readonly LevelStep AisClosingOn = new("Ais closing on", static h =>
    {
        var ais = h.Ais;
        for (int i = 0; i < ais.Length; i++) ais[i].GetChild(0).GetChild(0).SetActive(true);
    });

    /// <summary>Activates child <paramref name="index"/> of the current level root.</summary>
    public static LevelStep On(int index) => new("C" + index + " on", h => h.CL.GetChild(index).SetActive(true), index);

    /// <summary>Deactivates child <paramref name="index"/> of the current level root.</summary>
    public static LevelStep Off(int index) => new("C" + index + " off", h => h.CL.GetChild(index).SetActive(false));

    public static LevelStep Show(Func<GameplayHandlerScript, SceneObject> member,
        [CallerArgumentExpression(nameof(member))] string name = "") =>
        new("show " + name, h => member(h).SetActive(true));

    public static LevelStep Hide(Func<GameplayHandlerScript, SceneObject> member,
        [CallerArgumentExpression(nameof(member))] string name = "") =>
        new("hide " + name, h => member(h).SetActive(false));

    /// <summary>Deactivates every element of a creature array, in index order; an empty array does nothing.</summary>
    public static LevelStep HideAll(Func<GameplayHandlerScript, SceneObject[]> members,
        [CallerArgumentExpression(nameof(members))] string name = "") =>
        new("hide all " + name, h =>
        {
            var all = members(h);
            for (int i = 0; i < all.Length; i++) all[i].SetActive(false);
        });

    private static void Stop(SceneObject creature, bool relayOnly)
    {
        creature.GetComponent<CreatureEventRelay>()!.Enabled = false;
        if (!relayOnly) creature.GetComponent<CreatureController>()!.Enabled = false;
    }
}
