using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// Steers its creature through waypoints in order, at <see cref="CreatureFollower.Speed"/>. Waypoints are scene
/// objects (read live, so they may move) or, when <see cref="Waypoints"/> is empty, fixed <see cref="Points"/>.
/// </summary>
public sealed class PathFollower : CreatureFollower
{
    public SceneObject[] Waypoints = Array.Empty<SceneObject>();
    public Vector3[] Points = Array.Empty<Vector3>();

    /// <summary>Start again from the first waypoint after the last; otherwise stop there.</summary>
    public bool Loop;

    /// <summary>How close counts as reaching a waypoint, m.</summary>
    public float ReachRadius = 4f;

    /// <summary>Raised once when the last waypoint of a path that does not loop is reached.</summary>
    [field: NotCopied] public event Action<PathFollower>? Finished;

    [NotCopied] private int _index;
    [NotCopied] private bool _done;

    public int CurrentIndex => _index;
    public bool IsFinished => _done;
    public int Count => Waypoints.Length > 0 ? Waypoints.Length : Points.Length;

    public Vector3 PointAt(int i) => Waypoints.Length > 0 ? Waypoints[i].Position : Points[i];

    /// <summary>Starts the path again from its first waypoint.</summary>
    public void Restart()
    {
        _index = 0;
        _done = false;
    }

    protected internal override void Update()
    {
        int n = Count;
        if (n == 0 || _done) return;
        if (_index >= n) _index = 0;
        var here = Object.Position;
        var target = PointAt(_index);
        if (Vector3.Distance(here, target) <= ReachRadius)
        {
            _index++;
            if (_index >= n)
            {
                if (Loop) _index = 0;
                else
                {
                    _done = true;
                    Stop();
                    Finished?.Invoke(this);
                    return;
                }
            }
            target = PointAt(_index);
        }
        SteerTo(target, Speed);
    }
}
