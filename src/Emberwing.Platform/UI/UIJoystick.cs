using System.Numerics;

namespace Emberwing.Platform;

/// <summary>An on-screen move pad: dragging inside drives <see cref="InputState.VirtualStick"/>.</summary>
public sealed class UIJoystick : Component
{
    public float Radius = 90f;
    public Vector2 Knob { get; internal set; }
    protected internal override void OnDisable()
    {
        Engine.UI.UnregisterJoystick(this);
        Knob = Vector2.Zero;
    }
}
