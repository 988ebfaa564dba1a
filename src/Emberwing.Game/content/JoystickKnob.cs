using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>Moves the knob image of an on-screen move pad to where the pad is pushed.</summary>
public sealed class JoystickKnob : Component
{
    public UIJoystick? Pad;
    public UIRect? Knob;

    protected override void LateUpdate()
    {
        if (Pad == null || Knob == null) return;
        Knob.Position = Pad.Knob * Pad.Radius * 0.55f;
    }
}
