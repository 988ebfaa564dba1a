using System.Reflection;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>
/// Gives every controller reference that no builder wired a stand-in object, so that no operation meets a missing
/// reference whatever level content is plugged in. The stand-ins live under one inactive holder.
/// </summary>
public static class UnwiredFields
{
    public static int Fill(Scene scene, GameplayHandlerScript h)
    {
        var holder = scene.Create("UnwiredStandIns");
        holder.SetActive(false);
        int filled = 0;
        foreach (var field in typeof(GameplayHandlerScript).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var type = field.FieldType;
            object? value = field.GetValue(h);
            if (type == typeof(SceneObject) && value == null)
            {
                field.SetValue(h, holder.CreateChild(field.Name));
                filled++;
            }
            else if (type == typeof(SceneObject[]) && value is SceneObject[] { Length: 0 })
            {
                field.SetValue(h, new[] { holder.CreateChild(field.Name) });
                filled++;
            }
            else if (type == typeof(Animator[]) && value is Animator[] { Length: 0 })
            {
                field.SetValue(h, new[] { holder.CreateChild(field.Name).AddComponent<Animator>() });
                filled++;
            }
            else if (value == null && typeof(Component).IsAssignableFrom(type))
            {
                var o = holder.CreateChild(field.Name);
                field.SetValue(h, Add(o, type));
                filled++;
            }
            else if (value == null && type == typeof(Material))
            {
                field.SetValue(h, new Material(field.Name));
                filled++;
            }
        }
        return filled;
    }

    private static Component Add(SceneObject o, Type type) => type.Name switch
    {
        nameof(Animator) => o.AddComponent<Animator>(),
        nameof(AudioSource) => o.AddComponent<AudioSource>(),
        nameof(UIGroup) => o.AddComponent<UIGroup>(),
        nameof(UILabel) => o.AddComponent<UILabel>(),
        nameof(UIImage) => o.AddComponent<UIImage>(),
        nameof(Camera) => o.AddComponent<Camera>(),
        _ => throw new InvalidOperationException("no stand-in for a field of type " + type.Name),
    };
}
