using System.Numerics;
using System.Text.Json.Serialization;

namespace Emberwing.Game.Content.Campaign;

/// <summary>
/// One level's content as written in its data file (content/levels/levelNN.json). Every field is optional to the
/// reader; <see cref="LevelDataValidator"/> says which ones a level needs, naming the file and the field.
/// </summary>
public sealed class LevelData
{
    public int Level { get; set; }
    public string? Region { get; set; }

    /// <summary>The objective dialog's text.</summary>
    public string? Objective { get; set; }

    public StartData? Start { get; set; }

    public LevelSky Sky { get; set; } = LevelSky.Day;

    /// <summary>Where the play content itself stands: the point the radar tracks in the radar levels.</summary>
    public Place? RadarAt { get; set; }
    public IntroData? Intro { get; set; }

    /// <summary>Child 1 of the level root: goal volumes, courses, opponents and props.</summary>
    public List<ItemData>? Play { get; set; }

    /// <summary>Children 2 to 5: closing and event content.</summary>
    public List<ClosingData>? Closing { get; set; }

    /// <summary>Medal times in seconds from the objective's OK to the finish: gold, silver, bronze (see <see cref="LevelFacts"/>).</summary>
    public float[]? Medals { get; set; }
}

/// <summary>Where the rider and the dragon start. The dragon stands 4.5 m to the rider's right unless placed.</summary>
public sealed class StartData
{
    public Place? At { get; set; }
    public float Heading { get; set; }
    public Place? Dragon { get; set; }
}

/// <summary>Child 0: the intro cut-scene with its own camera.</summary>
public sealed class IntroData
{
    /// <summary>Camera keyframes of the fly-by (at least two).</summary>
    public List<CameraKey>? Camera { get; set; }

    /// <summary>What the fly-by shows (the goal, the creature, the fire): its camera keeps this in view.</summary>
    public Place? Subject { get; set; }

    /// <summary>Seconds into the intro at which the skip button appears.</summary>
    public float SkipAfter { get; set; } = 2f;

    /// <summary>A race's start countdown: three camera shots with the overlays 3, 2, 1 and GO.</summary>
    public List<CameraKey>? Countdown { get; set; }

    /// <summary>The intro carries the level's animated cut-scene (the cut-scene manager and its animator).</summary>
    public bool CutScene { get; set; }

    public List<TimedCall>? Calls { get; set; }
    public List<ItemData>? Props { get; set; }
}

/// <summary>One of children 2 to 5.</summary>
public sealed class ClosingData
{
    public int Child { get; set; }

    /// <summary>Its own camera, enabled while the child is shown (required where the gameplay camera goes off).</summary>
    public List<CameraKey>? Camera { get; set; }

    /// <summary>Ids of play or intro items to hide when this child shows.</summary>
    public List<string>? Hide { get; set; }

    public List<TimedCall>? Calls { get; set; }
    public List<ItemData>? Props { get; set; }

    /// <summary>Ids of young dragons that threeDragonsPopUp shows, with a burst of sparks, when this child plays.</summary>
    public List<string>? PopUp { get; set; }
}

/// <summary>A camera pose at a time: position and the point it looks at.</summary>
public sealed class CameraKey
{
    public float T { get; set; }
    public Place? At { get; set; }
    public Place? Look { get; set; }
}

/// <summary>A call made a number of seconds after its content is shown (a timeline signal).</summary>
public sealed class TimedCall
{
    public float After { get; set; }
    public string? Call { get; set; }
}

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
