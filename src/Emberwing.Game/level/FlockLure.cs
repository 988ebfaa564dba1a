using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>
/// A member of the flock: it trots to the feed the player dropped (the brush's last placed copy) and eats it, and
/// otherwise trails the player's dragon at a distance.
/// </summary>
public sealed class FlockLure : Component
{
    public Brush Brush = null!;
    public SceneObject Leader = null!;
    public float Spacing = 10f;
    [NotCopied] private CreatureController? _controller;

    protected override void Awake() => _controller = GetComponent<CreatureController>();

    protected override void Update()
    {
        if (_controller == null) return;
        var feed = Brush.BasicItem;
        if (feed is { IsDestroyed: false })
        {
            var to = feed.Position - Object.Position;
            to.Y = 0;
            if (to.Length() < 1.6f)
            {
                Brush.Des();
                _controller.ClearSteering();
                return;
            }
            _controller.SteerTowards(feed.Position, _controller.RunSpeed);
            return;
        }
        var lead = Leader.Position;
        var flat = new Vector2(lead.X - Object.Position.X, lead.Z - Object.Position.Z);
        if (flat.Length() > Spacing) _controller.SteerTowards(new Vector3(lead.X, Object.Position.Y, lead.Z), _controller.RunSpeed);
        else _controller.ClearSteering();
    }
}
