using System.Numerics;
using System.Text.Json.Serialization;

namespace Emberwing.Game.Content.Campaign;

/// <summary>
/// A position: a named place of the world map, an absolute point, or either with an offset (world axes, metres).
/// With <see cref="Above"/> set, the height becomes that many metres above the ground at the final x, z.
/// Written as <c>"BellTower"</c>, <c>[x, y, z]</c> or <c>{ "at": "BellTower", "offset": [0, 0, 12], "above": 3 }</c>.
/// </summary>
[JsonConverter(typeof(PlaceConverter))]
public sealed class Place
{
    public string? At { get; set; }
    public Vector3? Pos { get; set; }
    public Vector3 Offset { get; set; }
    public float? Above { get; set; }

    public override string ToString() =>
        (At ?? (Pos is { } p ? $"[{p.X}, {p.Y}, {p.Z}]" : "?")) + (Offset == Vector3.Zero ? "" : $" + {Offset}") +
        (Above is { } a ? $" @{a} m above ground" : "");
}
