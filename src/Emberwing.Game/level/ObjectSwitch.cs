using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>Switches a scene object on or off when called; "show(id)" and "hide(id)" bind to it.</summary>
public sealed class ObjectSwitch : Component
{
    public SceneObject Target = null!;

    public void Show() => Target.SetActive(true);

    public void Hide() => Target.SetActive(false);
}
