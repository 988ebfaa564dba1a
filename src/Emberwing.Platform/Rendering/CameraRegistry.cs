/*
 * Cameras add and remove themselves as they are enabled and disabled, and DrawList reads Live each
 * frame to choose its view.
 */
namespace Emberwing.Platform;

/// <summary>Which camera draws: the main camera when enabled, otherwise the most recently enabled other one.</summary>
public sealed class CameraRegistry
{
    private readonly List<Camera> _enabled = new();
    private long _stamp;

    public IReadOnlyList<Camera> Enabled => _enabled;

    internal void Register(Camera c)
    {
        // Stamps only grow, so enabling A, B, then A again leaves A with 3 over B's 2.
        c.EnableStamp = ++_stamp;
        _enabled.Add(c);
    }

    internal void Unregister(Camera c) => _enabled.Remove(c);
    internal void Clear() => _enabled.Clear();

    public Camera? Live
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < _enabled.Count; i++)
            {
                var c = _enabled[i];
                // Among several enabled main cameras the earliest registered wins, whatever the
                // stamps.
                if (c.IsMain) return c;
                if (best == null || c.EnableStamp > best.EnableStamp) best = c;
            }
            return best;
        }
    }
}
