using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// Keeps its creature near another object: it heads for a point <see cref="Distance"/> behind the target (plus
/// <see cref="Offset"/> in the target's frame), and on reaching it matches the target's pace. A walker stops there;
/// a flyer keeps flying beside it.
/// </summary>
public sealed class TargetFollower : CreatureFollower
{
    public SceneObject? Target;
    public float Distance = 6f;
    public Vector3 Offset;

    /// <summary>Farther than this from its point the creature sprints to catch up.</summary>
    public float CatchUpDistance = 40f;

    protected internal override void Update()
    {
        var c = Controller;
        if (Target == null || c == null) return;
        var t = Target;
        var point = t.Position - t.Forward * Distance + t.Right * Offset.X + t.Forward * Offset.Z + new Vector3(0, Offset.Y, 0);
        float gap = Vector3.Distance(Object.Position, point);
        float speed = Speed;
        var leader = t.GetComponent<CreatureController>();
        if (gap < 3f)
        {
            if (c.Kind == CreatureKind.Walker) { Stop(); return; }
            // Fly on alongside: aim ahead of the point at the leader's pace.
            float pace = leader?.Speed ?? 0f;
            point += t.Forward * 10f;
            speed = MathF.Max(pace, c.MinFlySpeed + 1f);
        }
        c.SteerSprint = Sprint || gap > CatchUpDistance;
        c.SteerTowards(point, speed);
    }
}
