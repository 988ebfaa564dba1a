using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// A scripted walk and flight (steps in time order) for screenshots and smoke tests of the sandbox: presses and holds keys at fixed times. It is the
/// first object of the sandbox, so its key changes reach every component in the same frame. Idle unless started.
/// </summary>
public sealed class SandboxDemo : Component
{
    private readonly record struct Step(float At, Key Key, bool Down);

    private static readonly Step[] Script =
    {
        new(0.6f, Key.W, true), new(1.0f, Key.W, false),
        new(1.3f, Key.E, true), new(1.4f, Key.E, false),          // mount
        new(1.8f, Key.Space, true), new(1.8f, Key.W, true),        // take off and climb
        new(4.5f, Key.Space, false),
        new(5.0f, Key.D, true), new(6.6f, Key.D, false),           // banking turn
        new(6.8f, Key.LeftShift, true), new(9.5f, Key.LeftShift, false), // sprint
        new(9.6f, Key.LeftControl, true), new(10.8f, Key.LeftControl, false), // dive
        new(11.0f, Key.A, true), new(12.2f, Key.A, false),
        new(12.4f, Key.R, true), new(12.5f, Key.R, false),         // fireball
        new(12.9f, Key.W, false),
        new(13.0f, Key.S, true), new(13.0f, Key.LeftControl, true), // slow down and descend: land
        new(19.0f, Key.S, false), new(19.0f, Key.LeftControl, false),
        new(20.0f, Key.E, true), new(20.1f, Key.E, false),         // dismount
        new(20.6f, Key.W, true), new(20.6f, Key.D, true),          // walk off in a curve
        new(21.5f, Key.Space, true), new(21.6f, Key.Space, false), // jump
        new(23.5f, Key.W, false), new(23.5f, Key.D, false),
    };

    public bool Running;
    private float _time;
    private int _next;
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _downThisFrame = new bool[(int)Key.Count];
    private readonly bool[] _releaseNext = new bool[(int)Key.Count];

    protected override void Update()
    {
        if (!Running) return;
        _time += Time.DeltaTime;
        var input = Engine.Input;
        // A press and its release inside one long frame still hold the key for that frame.
        for (int k = 1; k < _held.Length; k++)
            if (_releaseNext[k]) { _releaseNext[k] = false; _held[k] = false; input.SetKey((Key)k, false); }
        while (_next < Script.Length && Script[_next].At <= _time)
        {
            int key = (int)Script[_next].Key;
            if (Script[_next].Down) { _held[key] = true; _downThisFrame[key] = true; }
            else if (_downThisFrame[key]) _releaseNext[key] = true;
            else { _held[key] = false; input.SetKey((Key)key, false); }
            _next++;
        }
        Array.Clear(_downThisFrame);
        // The window feeds the real keyboard before every frame, so held keys are pressed again each frame.
        for (int k = 1; k < _held.Length; k++)
            if (_held[k]) input.SetKey((Key)k, true);
    }
}
