/*
 * Checks that TextureChangeScript picks one of four skins by the stored number SelectedBus, where
 * 1 means the first, and puts it on the skinned renderer and its parts. Make builds the model with
 * that setting and returns the engine for the caller to dispose. The skin is already in place when
 * Make returns, so no step is needed before checking.
 */
using Emberwing.Game.Effects;
using Emberwing.Platform;
using Xunit;

namespace Emberwing.Tests.Effects;

public class TextureChangeScriptTests
{
    private static readonly Material Original = new("original");

    private static (TestEngine, SceneObject, SkinnedMeshRenderer, Material[]) Make(int? selected)
    {
        var skins = new[] { new Material("skin1"), new Material("skin2"), new Material("skin3"), new Material("skin4") };
        SceneObject model = null!;
        SkinnedMeshRenderer skinned = null!;
        var t = new TestEngine(scene =>
        {
            // Null leaves the setting unwritten, which tests the default. The number is stored
            // before the script is added, so it is there when the script reads it.
            if (selected is { } s) scene.Engine.Settings.SetInt("SelectedBus", s);
            model = scene.Create("DragonModel");
            skinned = model.AddComponent<SkinnedMeshRenderer>();
            var part = model.CreateChild("Body").AddComponent<MeshRenderer>();
            // The part is listed before SetMaterial, so it begins with the same material as the
            // renderer and a later change must reach both.
            skinned.Parts.Add(part);
            skinned.SetMaterial(Original);
            model.AddComponent<TextureChangeScript>().mat = skins;
        });
        return (t, model, skinned, skins);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    public void The_selected_dragon_gives_its_skin(int? selected, int expectedIndex)
    {
        var (t, _, skinned, skins) = Make(selected);
        using var _ = t;
        Assert.Same(skins[expectedIndex], skinned.SharedMaterial);
        Assert.Same(skins[expectedIndex], skinned.Parts[0].SharedMaterial);
    }

    /// <summary>
    /// Such numbers fall back to skin 1 and are not clamped: 5 gives the first skin, not the
    /// fourth.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 1)]
    [InlineData(int.MaxValue, 1)]
    [InlineData(-3, 1)]
    public void A_number_outside_1_to_4_gives_the_first_skin(int selected, int dragon)
    {
        var (t, _, skinned, skins) = Make(selected);
        using var _ = t;
        Assert.Same(skins[dragon - 1], skinned.SharedMaterial);
    }

    [Fact]
    public void Reactivation_picks_up_the_current_selection()
    {
        var (t, model, skinned, skins) = Make(2);
        using var _ = t;
        model.SetActive(false);
        t.Engine.Settings.SetInt("SelectedBus", 4);
        t.Step();
        // A new number alone changes nothing while the model is inactive; the choice is made again
        // inside SetActive(true), without a step.
        Assert.Same(skins[1], skinned.SharedMaterial);
        model.SetActive(true);
        Assert.Same(skins[3], skinned.SharedMaterial);
    }

    [Fact]
    public void Without_a_skinned_renderer_nothing_breaks()
    {
        TextureChangeScript script = null!;
        using var t = new TestEngine(scene =>
        {
            var o = scene.Create("Bare");
            // A plain MeshRenderer is not a target, so its material has to stay as it was and the
            // script has to stay enabled.
            var r = o.AddComponent<MeshRenderer>();
            r.SharedMaterial = Original;
            script = o.AddComponent<TextureChangeScript>();
            script.mat = new[] { new Material("a") };
        });
        t.Step(3);
        Assert.True(script.IsActiveAndEnabled);
        Assert.Same(Original, script.Object.GetComponent<MeshRenderer>()!.SharedMaterial);
    }
}
