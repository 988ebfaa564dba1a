/*
 * Maps the name of a controller field to two delegates: one stores scene objects in that field,
 * the other tells whether it holds any. Find looks a name up in the table, and the caller then
 * invokes Wire on the handler it is filling. The private factories adapt the differing field
 * types, single or array, plain object or Animator, to the one array signature of Wire. No wiring
 * state is kept here: IsWired reads the handler afresh on each call.
 */
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Content.Campaign;

/// <summary>
/// The controller fields a level's content may wire, each with its typed setter: the level builder wires through
/// it, the validator accepts the names in it, and the scene gives stand-ins to the fields no level wired.
/// </summary>
public static class WirableFields
{
    /// <summary>One field: <see cref="Wire"/> takes the items wired to it in the level file's order.</summary>
    public sealed record Field(string Name, Action<GameplayHandlerScript, SceneObject[]> Wire, Func<GameplayHandlerScript, bool> IsWired);

    /// <summary>
    /// Find matches the string, not the handler's member, so renaming a string here breaks the
    /// level files that use it.
    /// </summary>
    public static readonly Field[] All =
    {
        One("AIfor1", (h, o) => h.AIfor1 = o, h => h.AIfor1),
        One("Camfor3", (h, o) => h.Camfor3 = o, h => h.Camfor3),
        One("Camfor5", (h, o) => h.Camfor5 = o, h => h.Camfor5),
        One("Camfor36", (h, o) => h.Camfor36 = o, h => h.Camfor36),
        One("AiCalmDown", (h, o) => h.AiCalmDown = o, h => h.AiCalmDown),
        One("AiCalmDown36", (h, o) => h.AiCalmDown36 = o, h => h.AiCalmDown36),
        One("Mate", (h, o) => h.Mate = o, h => h.Mate),
        Many("DragonsAi", (h, o) => h.DragonsAi = o, h => h.DragonsAi),
        Animated("EggsNest", (h, a) => h.EggsNest = a, h => h.EggsNest),
        AllAnimated("Eggs", (h, a) => h.Eggs = a, h => h.Eggs),
        Many("ThreeDragons", (h, o) => h.ThreeDragons = o, h => h.ThreeDragons),
        One("hatchScene", (h, o) => h.hatchScene = o, h => h.hatchScene),
        One("FakeNest", (h, o) => h.FakeNest = o, h => h.FakeNest),
        Many("babies", (h, o) => h.babies = o, h => h.babies),
        Many("Ais", (h, o) => h.Ais = o, h => h.Ais),
        One("StuckChild", (h, o) => h.StuckChild = o, h => h.StuckChild),
        Many("FamilyAis", (h, o) => h.FamilyAis = o, h => h.FamilyAis),
        Many("FamilyAis29", (h, o) => h.FamilyAis29 = o, h => h.FamilyAis29),
        Many("FamilyAis34", (h, o) => h.FamilyAis34 = o, h => h.FamilyAis34),
        One("FireScene", (h, o) => h.FireScene = o, h => h.FireScene),
        One("FireScene33", (h, o) => h.FireScene33 = o, h => h.FireScene33),
        One("FireBreathZone", (h, o) => h.FireBreathZone = o, h => h.FireBreathZone),
    };

    /// <summary>
    /// The match is case-sensitive: "mate" does not find "Mate" and gives null.
    /// </summary>
    public static Field? Find(string name)
    {
        foreach (var f in All)
            if (string.Equals(f.Name, name, StringComparison.Ordinal)) return f;
        return null;
    }

    /// <summary>
    /// Needs at least one object, since it takes the first; any further ones are ignored.
    /// </summary>
    private static Field One(string name, Action<GameplayHandlerScript, SceneObject> set, Func<GameplayHandlerScript, SceneObject?> get) =>
        new(name, (h, objects) => set(h, objects[0]), h => get(h) != null);

    /// <summary>
    /// Wiring an empty array leaves the field counted as not wired. IsWired reads the length, so
    /// the handler's array must not be null.
    /// </summary>
    private static Field Many(string name, Action<GameplayHandlerScript, SceneObject[]> set, Func<GameplayHandlerScript, SceneObject[]> get) =>
        new(name, set, h => get(h).Length > 0);

    /// <summary>
    /// Stores the object's Animator instead of the object, which may add that component to it.
    /// </summary>
    private static Field Animated(string name, Action<GameplayHandlerScript, Animator> set, Func<GameplayHandlerScript, Animator?> get) =>
        new(name, (h, objects) => set(h, AnimatorOf(objects[0])), h => get(h) != null);

    /// <summary>
    /// Converts each object in turn, so the animators keep the order of the items.
    /// </summary>
    private static Field AllAnimated(string name, Action<GameplayHandlerScript, Animator[]> set, Func<GameplayHandlerScript, Animator[]> get) =>
        new(name, (h, objects) => set(h, Array.ConvertAll(objects, AnimatorOf)), h => get(h).Length > 0);

    /// <summary>
    /// An Animator already on the object is reused; one is added only where there is none.
    /// </summary>
    private static Animator AnimatorOf(SceneObject o) => o.GetComponent<Animator>() ?? o.AddComponent<Animator>();
}
