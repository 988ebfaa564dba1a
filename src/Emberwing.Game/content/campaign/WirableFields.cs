/*
 * Maps each wirable controller field to a pair of delegates, one that stores scene objects in it
 * and one that tells whether it holds anything. The rows are built once by four small factories,
 * which differ in whether the field takes one object or an array, and the objects themselves or
 * their animators. Code that has the enum value gets its row by index, while text from a level
 * file goes through a name search. The index lookup relies on the rows standing in enum order,
 * which the static constructor checks before the table can be used.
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
    public sealed record Field(WiredField Id, Action<GameplayHandlerScript, SceneObject[]> Wire, Func<GameplayHandlerScript, bool> IsWired)
    {
        /// <summary>The field's name, as the level files write it.</summary>
        public string Name { get; } = Id.ToString();
    }

    /// <summary>
    /// The startup checks see only each row's id, so the setter and getter beside it must be
    /// matched to that field by hand.
    /// </summary>
    public static readonly Field[] All =
    {
        One(WiredField.AIfor1, (h, o) => h.AIfor1 = o, h => h.AIfor1),
        One(WiredField.Camfor3, (h, o) => h.Camfor3 = o, h => h.Camfor3),
        One(WiredField.Camfor5, (h, o) => h.Camfor5 = o, h => h.Camfor5),
        One(WiredField.Camfor36, (h, o) => h.Camfor36 = o, h => h.Camfor36),
        One(WiredField.AiCalmDown, (h, o) => h.AiCalmDown = o, h => h.AiCalmDown),
        One(WiredField.AiCalmDown36, (h, o) => h.AiCalmDown36 = o, h => h.AiCalmDown36),
        One(WiredField.Mate, (h, o) => h.Mate = o, h => h.Mate),
        Many(WiredField.DragonsAi, (h, o) => h.DragonsAi = o, h => h.DragonsAi),
        Animated(WiredField.EggsNest, (h, a) => h.EggsNest = a, h => h.EggsNest),
        AllAnimated(WiredField.Eggs, (h, a) => h.Eggs = a, h => h.Eggs),
        Many(WiredField.ThreeDragons, (h, o) => h.ThreeDragons = o, h => h.ThreeDragons),
        One(WiredField.hatchScene, (h, o) => h.hatchScene = o, h => h.hatchScene),
        One(WiredField.FakeNest, (h, o) => h.FakeNest = o, h => h.FakeNest),
        Many(WiredField.babies, (h, o) => h.babies = o, h => h.babies),
        Many(WiredField.Ais, (h, o) => h.Ais = o, h => h.Ais),
        One(WiredField.StuckChild, (h, o) => h.StuckChild = o, h => h.StuckChild),
        Many(WiredField.FamilyAis, (h, o) => h.FamilyAis = o, h => h.FamilyAis),
        Many(WiredField.FamilyAis29, (h, o) => h.FamilyAis29 = o, h => h.FamilyAis29),
        Many(WiredField.FamilyAis34, (h, o) => h.FamilyAis34 = o, h => h.FamilyAis34),
        One(WiredField.FireScene, (h, o) => h.FireScene = o, h => h.FireScene),
        One(WiredField.FireScene33, (h, o) => h.FireScene33 = o, h => h.FireScene33),
        One(WiredField.FireBreathZone, (h, o) => h.FireBreathZone = o, h => h.FireBreathZone),
    };

    /// <summary>
    /// Static field initializers run first, so the table is already filled here. A throw surfaces
    /// as a TypeInitializationException at the first use of the class.
    /// </summary>
    static WirableFields()
    {
        // With the Camfor3 and Camfor5 rows swapped, row 1 would hold id 2 and throw.
        for (int i = 0; i < All.Length; i++)
            if ((int)All[i].Id != i) throw new InvalidOperationException($"wirable field row {i} is {All[i].Id}: keep the rows in the fields' order");
        // The loop cannot notice rows missing from the end: without FireBreathZone, 21 rows would
        // pass it against 22 enum members.
        if (All.Length != Enum.GetValues<WiredField>().Length) throw new InvalidOperationException("a wirable field has no row");
    }

    public static Field Of(WiredField field) => All[(int)field];

    /// <summary>The field a level file names, or null for a name no row has.</summary>
    public static Field? Find(string name)
    {
        // Case matters: "hatchScene" is found, "HatchScene" is not.
        foreach (var f in All)
            if (string.Equals(f.Name, name, StringComparison.Ordinal)) return f;
        return null;
    }

    /// <summary>
    /// Takes the first object and ignores the rest; an empty array throws.
    /// </summary>
    private static Field One(WiredField name, Action<GameplayHandlerScript, SceneObject> set, Func<GameplayHandlerScript, SceneObject?> get) =>
        new(name, (h, objects) => set(h, objects[0]), h => get(h) != null);

    /// <summary>
    /// Hands over the caller's array itself. An empty array counts as not wired, and the getter
    /// must not return null.
    /// </summary>
    private static Field Many(WiredField name, Action<GameplayHandlerScript, SceneObject[]> set, Func<GameplayHandlerScript, SceneObject[]> get) =>
        new(name, set, h => get(h).Length > 0);

    private static Field Animated(WiredField name, Action<GameplayHandlerScript, Animator> set, Func<GameplayHandlerScript, Animator?> get) =>
        new(name, (h, objects) => set(h, AnimatorOf(objects[0])), h => get(h) != null);

    /// <summary>
    /// Builds a new array of animators in the same order as the objects.
    /// </summary>
    private static Field AllAnimated(WiredField name, Action<GameplayHandlerScript, Animator[]> set, Func<GameplayHandlerScript, Animator[]> get) =>
        new(name, (h, objects) => set(h, Array.ConvertAll(objects, AnimatorOf)), h => get(h).Length > 0);

    /// <summary>
    /// Wiring can change the object: one without an Animator gains it here.
    /// </summary>
    private static Animator AnimatorOf(SceneObject o) => o.GetComponent<Animator>() ?? o.AddComponent<Animator>();
}
