/*
 * Holds a parsed level to the rules the game relies on, stopping at the first breach with an
 * exception that names the file and field. Validate makes a fresh instance for each call, and Run
 * takes it through fixed stages: numbers, top-level fields, collection of items, checks of single
 * items and sequences, then calls, then the level's shape. The stages share three collections: ids
 * and items are filled before anything refers to them, and calls are queued by the item and
 * sequence checks to be examined together afterwards. Later stages lean on earlier ones for
 * non-null sections, known tags and finite numbers, so their order matters.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Emberwing.Game.Content.Campaign;

/// <summary>
/// Checks a level's data before anything is built: every field a level needs, every place, reference and call, and
/// the level's shape against <see cref="CampaignRules"/> (how it finishes, its closing children and cameras, its
/// wired fields), so that a level pays once and every sequence finds what it switches. Throws the first problem found.
/// </summary>
public sealed class LevelDataValidator
{
    /// <summary>
    /// CheckShape counts a goal that is neither "Complete" nor "Extra" as a whistle, so a tag added
    /// here needs its own count there.
    /// </summary>
    private static readonly string[] GoalTags = { "Complete", "Extra", "Whistle" };

    private readonly string _file;
    private readonly int _level;

    /// <summary>The level whose rows of the rules' tables the file is held against (see <see cref="Validate"/>).</summary>
    private readonly int _rules;
    /// <summary>
    /// Knows the place names a level may use; CheckPlace asks it whether a name exists and then
    /// resolves the point through it.
    /// </summary>
    private readonly IPlaceMap _places;
    /// <summary>
    /// Ids are shared by the intro, play and closing items, nested ones included, so a closing
    /// sequence can hide something from play. Matching is ordinal: "Gate" and "gate" are two ids.
    /// </summary>
    private readonly Dictionary<string, ItemData> _ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Flat list of the items at every depth, each with its path in the file; a group stands before
    /// its own members.
    /// </summary>
    private readonly List<(string Path, ItemData Item)> _items = new();
    /// <summary>
    /// Calls wait here with their paths because they may name items; CountCalls also reads the list
    /// to learn how the level finishes.
    /// </summary>
    private readonly List<(string Path, string Call)> _calls = new();

    private LevelDataValidator(string file, int level, int rulesLevel, IPlaceMap places)
    {
        _file = file;
        _level = level;
        _rules = rulesLevel == 0 ? level : rulesLevel;
        _places = places;
    }

    /// <summary>
    /// Checks <paramref name="data"/> as the file of <paramref name="level"/>. The rules' tables are read for the
    /// level itself, or for <paramref name="rulesLevel"/> when given: a level that has no rows there yet (a test's)
    /// is held against the rows of the level it would join.
    /// </summary>
    public static void Validate(string file, int level, LevelData data, IPlaceMap places, int rulesLevel = 0) =>
        new LevelDataValidator(file, level, rulesLevel, places).Run(data);

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Fail(...)" and the
    /// compiler knows the path ends there, also inside a ?? expression.
    /// </summary>
    private LevelDataException Fail(string field, string problem) => new(_file, field, problem);

    /// <summary>The island's ground grid: every point of a level lies over it, between the sea floor and the sky's top.</summary>
    public const float WorldHalfWidth = -TerrainGrid.Origin;
    public const float LowestPoint = -100f;
    public const float HighestPoint = 1500f;

    /// <summary>No offset, size or distance of a level spans more than the whole island.</summary>
    public const float LongestSpan = 2f * WorldHalfWidth;

    /// <summary>Longest wait or time of any keyframe, in seconds.</summary>
    public const float LongestTime = 3600f;

    private void Run(LevelData d)
    {
        // Must come first: a comparison with NaN is false, so a range test such as "Size <= 0"
        // further down would let NaN through.
        CheckFinite(d, "");
        if (d.Level != _level) throw Fail("level", string.Create(CultureInfo.InvariantCulture, $"is {d.Level}, the file is for level {_level}"));
        // Both tables must have the row, since the radar test below and CheckShape look the level
        // up by this number.
        if (_rules < 1 || _rules > Gameplay.LevelSetupTable.Count || _rules > Gameplay.ObjectiveStartTable.Count)
            throw Fail("level", string.Create(CultureInfo.InvariantCulture, $"level {_rules} has no rows in the set-up and objective-start tables"));
        if (string.IsNullOrWhiteSpace(d.Objective)) throw Fail("objective", "is missing");
        if (d.Objective.Length > 140) throw Fail("objective", "is longer than 140 characters: keep it short");
        if (d.Guide == null) throw Fail("guide", "is missing: the HUD's step line says it");
        CheckGuide(d.Guide);

        if (d.Start == null) throw Fail("start", "is missing");
        CheckPlace("start.at", d.Start.At);
        if (d.Start.Dragon != null) CheckPlace("start.dragon", d.Start.Dragon);

        if (d.Intro == null) throw Fail("intro", "is missing");
        // A radar place is checked whenever it is given, but its absence is an error only in
        // levels whose objective start reveals on the radar.
        if (d.RadarAt != null) CheckPlace("radarAt", d.RadarAt);
        else if (Gameplay.ObjectiveStartTable.RevealsOnRadar(_rules)) throw Fail("radarAt", "is missing: the radar tracks the play content");
        if (d.Play == null || d.Play.Count == 0) throw Fail("play", "is missing: a level needs play content");

        // All sections are collected before any item is checked, so a reference may point forward,
        // for instance from the first play item to a closing prop.
        CollectItems("intro.props", d.Intro.Props);
        CollectItems("play", d.Play);
        // A file without closing sequences is treated as having an empty list; CheckShape then
        // reports any child the rules ask for.
        var closing = d.Closing ?? new List<ClosingData>();
        for (int i = 0; i < closing.Count; i++) CollectItems($"closing[{i}].props", closing[i].Props);

        CheckIntro(d.Intro);
        foreach (var (path, item) in _items) CheckItem(path, item);
        CheckClosing(closing);
        // Runs once CheckIntro, CheckItem and CheckClosing have queued their calls.
        // LevelCall.Check gets the id lookup to test the items a call names, and returns null when
        // it finds no problem.
        foreach (var (path, call) in _calls)
        {
            var problem = LevelCall.Check(call, _ids.ContainsKey);
            if (problem != null) throw Fail(path, problem);
        }
        CheckShape(d, closing);
    }

    /// <summary>The step line, its prompts and cues fit the HUD's line: a goal always, each text short.</summary>
    private void CheckGuide(GameplayScene.GuideRow g)
    {
        // Goal and course are the two texts that must be present; the others may be null and are
        // then skipped by the length test, where exactly 90 characters still pass.
        if (string.IsNullOrWhiteSpace(g.Goal)) throw Fail("guide.goal", "is missing");
        if (string.IsNullOrWhiteSpace(g.Course)) throw Fail("guide.course", "must not be empty");
        (string Name, string? Text)[] texts =
            [("goal", g.Goal), ("near", g.Near), ("act", g.Act), ("after", g.After), ("waiting", g.Waiting), ("followers", g.Followers), ("course", g.Course), ("found", g.Found)];
        foreach (var (name, text) in texts)
            if (text != null && text.Length > MaxGuideText) throw Fail("guide." + name, string.Create(CultureInfo.InvariantCulture, $"is longer than {MaxGuideText} characters"));
    }

    /// <summary>Longest text of a level's guide; the longest shipped one is about 60.</summary>
    public const int MaxGuideText = 90;

    /// <summary>
    /// Walks a list and, through groups, the lists inside it, extending the path on the way: the
    /// first member of the third play item becomes "play[2].items[0]". A missing list is simply
    /// empty, but a null entry in a list is refused, so later checks can use each item without a
    /// null test.
    /// </summary>
    private void CollectItems(string path, List<ItemData>? items)
    {
        if (items == null) return;
        for (int i = 0; i < items.Count; i++)
        {
            string p = $"{path}[{i}]";
            var item = items[i] ?? throw Fail(p, "is empty");
            if (item.Id != null)
            {
                if (item.Id.Length == 0) throw Fail(p + ".id", "is empty");
                // TryAdd leaves the first owner in place and returns false for the second, so the
                // error names the later item.
                if (!_ids.TryAdd(item.Id, item)) throw Fail(p + ".id", $"\"{item.Id}\" is used twice");
            }
            _items.Add((p, item));
            // Members are added to the same flat list, which is why CheckItem need not descend
            // into groups itself.
            if (item is GroupItem g) CollectItems(p + ".items", g.Items);
        }
    }

    private void CheckIntro(IntroData intro)
    {
        CheckCamera("intro.camera", intro.Camera, required: true);
        // Both ends are excluded: 0 and 10 are refused, 9.9 is accepted.
        if (intro.SkipAfter <= 0f || intro.SkipAfter >= 10f) throw Fail("intro.skipAfter", "must be between 0 and 10 seconds");
        // The countdown is optional at this point; CheckShape makes it compulsory once the level
        // has racers.
        if (intro.Countdown != null)
        {
            if (intro.Countdown.Count != 3) throw Fail("intro.countdown", "needs exactly 3 camera shots");
            for (int i = 0; i < 3; i++)
            {
                CheckPlace($"intro.countdown[{i}].at", intro.Countdown[i].At);
                CheckPlace($"intro.countdown[{i}].look", intro.Countdown[i].Look);
            }
        }
        CheckTimedCalls("intro.calls", intro.Calls);
    }

    /// <summary>
    /// Checks each closing sequence by itself. Whether the level has the children it needs, and
    /// which of them need a camera of their own, depends on the rules and is left to CheckShape.
    /// </summary>
    private void CheckClosing(List<ClosingData> closing)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < closing.Count; i++)
        {
            var c = closing[i];
            string p = $"closing[{i}]";
            if (c.Child < 2 || c.Child > 5) throw Fail(p + ".child", "must be 2 to 5");
            // Numbers must be unique because CheckShape looks a child up by number and takes the
            // first match.
            if (!seen.Add(c.Child)) throw Fail(p + ".child", string.Create(CultureInfo.InvariantCulture, $"child {c.Child} is described twice"));
            CheckCamera(p + ".camera", c.Camera, required: false);
            if (c.Hide != null)
                for (int k = 0; k < c.Hide.Count; k++)
                    if (!_ids.ContainsKey(c.Hide[k])) throw Fail($"{p}.hide[{k}]", $"no item with id \"{c.Hide[k]}\"");
            CheckTimedCalls(p + ".calls", c.Calls);
            if (c.PopUp != null)
                for (int k = 0; k < c.PopUp.Count; k++)
                    if (!_ids.ContainsKey(c.PopUp[k])) throw Fail($"{p}.popUp[{k}]", $"no item with id \"{c.PopUp[k]}\"");
        }
    }

    private void CheckTimedCalls(string path, List<TimedCall>? calls)
    {
        if (calls == null) return;
        for (int i = 0; i < calls.Count; i++)
        {
            if (calls[i].After < 0f) throw Fail($"{path}[{i}].after", "must not be negative");
            // A missing call is queued as empty text rather than skipped, so the call check still
            // sees it under its own path.
            _calls.Add(($"{path}[{i}].call", calls[i].Call ?? ""));
        }
    }

    private void CheckCalls(string path, List<string>? calls, bool required)
    {
        // A missing list and an empty one count the same: an error where calls are required,
        // otherwise nothing to queue.
        if (calls == null || calls.Count == 0)
        {
            if (required) throw Fail(path, "needs at least one call");
            return;
        }
        for (int i = 0; i < calls.Count; i++) _calls.Add(($"{path}[{i}]", calls[i]));
    }

    /// <summary>
    /// The key times start at exactly 0 and rise strictly: 0, 2, 5 passes, while 0, 2, 2 fails at
    /// the third key. A null list means no camera and is accepted where optional; an empty list is
    /// refused in either case.
    /// </summary>
    private void CheckCamera(string path, List<CameraKey>? keys, bool required)
    {
        if (keys == null)
        {
            if (required) throw Fail(path, "is missing: the view needs its own camera");
            return;
        }
        if (keys.Count == 0) throw Fail(path, "needs at least 1 camera pose");
        if (keys[0].T != 0f) throw Fail(path + "[0].t", "the first camera pose is at t = 0");
        for (int i = 0; i < keys.Count; i++)
        {
            CheckPlace($"{path}[{i}].at", keys[i].At);
            CheckPlace($"{path}[{i}].look", keys[i].Look);
            if (i > 0 && keys[i].T <= keys[i - 1].T) throw Fail($"{path}[{i}].t", "camera poses must go forward in time");
        }
    }

    /// <summary>
    /// The steps build on each other: a place needs a name or a position, and a name must be known
    /// before PlaceResolver is asked to turn the place into a point.
    /// </summary>
    private void CheckPlace(string path, Place? place)
    {
        if (place == null) throw Fail(path, "is missing");
        if (place.At == null && place.Pos == null) throw Fail(path, "needs \"at\" (a place name) or \"pos\"");
        // A place that gives both a name and a position still needs a name the map knows.
        if (place.At != null && !_places.TryGet(place.At, out _)) throw Fail(path, $"unknown place \"{place.At}\"");
        var o = place.Offset;
        if (MathF.Abs(o.X) > LongestSpan || MathF.Abs(o.Y) > LongestSpan || MathF.Abs(o.Z) > LongestSpan)
            throw Fail(path + ".offset", string.Create(CultureInfo.InvariantCulture, $"is {o}: an offset spans at most {LongestSpan} m"));
        if (place.Above is { } above && (above < LowestPoint || above > HighestPoint))
            throw Fail(path + ".above", string.Create(CultureInfo.InvariantCulture, $"is {above}: it must be {LowestPoint} to {HighestPoint} m"));
        // Offset and height can each be within their own limits and still give a point outside the
        // level together with the base place, so the resolved point is tested too. The limits
        // themselves are allowed.
        var p = PlaceResolver.Resolve(place, _places);
        if (MathF.Abs(p.X) > WorldHalfWidth || MathF.Abs(p.Z) > WorldHalfWidth || p.Y < LowestPoint || p.Y > HighestPoint)
            throw Fail(path, string.Create(CultureInfo.InvariantCulture,
                $"is at {p}, off the island: x and z must be within {WorldHalfWidth} m of its centre, the height {LowestPoint} to {HighestPoint} m"));
    }

    /// <summary>A size, scale, radius or distance: above 0 and no larger than the island.</summary>
    private void CheckSpan(string path, float value)
    {
        // Tests the upper limit alone; callers that need a value above 0 test that beforehand. A
        // speed is passed as its absolute value, so -5 counts as 5.
        if (value > LongestSpan) throw Fail(path, string.Create(CultureInfo.InvariantCulture, $"is {value}: at most {LongestSpan} m"));
    }

    /// <summary>
    /// Every number of the level's data, found by walking its objects as the file's reader sees them: finite, so a value written as 1e39 (read as
    /// infinity) or beyond stops here with its field named instead of placing things nowhere. Times are bounded too.
    /// </summary>
    private void CheckFinite(object? value, string path)
    {
        // Dispatches on the runtime type. A nullable number arrives boxed, either as null or as
        // the plain value, so optional fields need no cases of their own.
        switch (value)
        {
            case null or string or bool or int: return;
            case float f:
                if (!float.IsFinite(f)) throw Fail(path, "must be a finite number");
                // The absolute value bounds times in both directions: 3600 and -3600 pass here,
                // 3601 does not. Rules against negative times are kept by the checks of the
                // separate fields.
                if (IsTime(path) && MathF.Abs(f) > LongestTime)
                    throw Fail(path, string.Create(CultureInfo.InvariantCulture, $"is {f}: times are at most {LongestTime} s"));
                return;
            case Vector3 v:
                if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) throw Fail(path, "must be finite numbers");
                return;
            case IList list:
                // The index joins the path as in the file, for example "play[2]", so a nested
                // error can be found directly.
                for (int i = 0; i < list.Count; i++) CheckFinite(list[i], $"{path}[{i}]");
                return;
            case Place place:
                // Read by a converter of its own, so its reader has no fields to list.
                CheckFinite(place.Pos, Field(path, "pos"));
                CheckFinite(place.Offset, Field(path, "offset"));
                CheckFinite(place.Above, Field(path, "above"));
                return;
            // Enum values have no fields to walk, so they end here before the reader's type
            // information is asked for.
            case Enum:
                return;
        }
        // The names come from the reader's own metadata, so error paths use the file's spelling.
        // The runtime type is asked for, which brings in the fields of the particular kind of
        // item. A new float or Vector3 field is covered without a change here; another number type
        // needs its own case above.
        foreach (var property in LevelDataLoader.TypeInfo(value.GetType()).Properties)
            if (property.Get is { } get) CheckFinite(get(value), Field(path, property.Name));
    }

    private static string Field(string path, string name) => path.Length == 0 ? name : path + "." + name;

    /// <summary>
    /// Judges by the last part of the path: "intro.camera[2].t" gives "t" and is a time,
    /// "play[0].size" gives "size" and is not. A new time field with another name must be added
    /// here to get the limit.
    /// </summary>
    private static bool IsTime(string path)
    {
        int dot = path.LastIndexOf('.');
        string last = dot < 0 ? path : path[(dot + 1)..];
        return last is "t" or "after" or "skipAfter" or "wait";
    }

    /// <summary>
    /// A null list fails like one that is too short, so callers may use the points without a null
    /// test afterwards.
    /// </summary>
    private void CheckPath(string path, List<Place>? points, int min)
    {
        if (points == null || points.Count < min) throw Fail(path, string.Create(CultureInfo.InvariantCulture, $"needs at least {min} points"));
        for (int i = 0; i < points.Count; i++) CheckPlace($"{path}[{i}]", points[i]);
    }

    private static void CheckSize(LevelDataValidator v, string path, Vector3 size)
    {
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) throw v.Fail(path, "must be above 0 on every axis");
        // Testing the largest axis is enough, since the other two are no longer than it.
        v.CheckSpan(path, MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
    }

    /// <summary>
    /// Checks what items have in common, then what belongs to the item's kind. It needs the full id
    /// table, because checkpoints refer to other items.
    /// </summary>
    private void CheckItem(string p, ItemData item)
    {
        if (item.Slot is { } slot && (slot < 0 || slot > 9)) throw Fail(p + ".slot", "must be 0 to 9");
        if (item.Field != null && WirableFields.Find(item.Field) == null)
            throw Fail(p + ".field", $"\"{item.Field}\" is not a controller field level content wires");
        CheckCamera(p + ".camera", item.Camera, required: false);
        switch (item)
        {
            case GoalItem g:
                // The tag has to be one of the known three before CheckShape counts the goals.
                if (g.Tag == null || Array.IndexOf(GoalTags, g.Tag) < 0) throw Fail(p + ".tag", "must be \"Complete\", \"Extra\" or \"Whistle\"");
                CheckPlace(p + ".at", g.At);
                CheckSize(this, p + ".size", g.Size);
                break;
            case CheckpointsItem c:
                CheckPath(p + ".points", c.Points, 2);
                if (c.Size <= 0) throw Fail(p + ".size", "must be above 0");
                CheckSpan(p + ".size", c.Size);
                if (c.Reveals == null) throw Fail(p + ".reveals", "is missing: the last ring reveals the finish");
                if (!_ids.TryGetValue(c.Reveals, out var revealed)) throw Fail(p + ".reveals", $"no item with id \"{c.Reveals}\"");
                // The last ring reveals this item, so it has to start hidden for the reveal to
                // change anything.
                if (!revealed.Hidden) throw Fail(p + ".reveals", $"\"{c.Reveals}\" must start hidden");
                if (c.PassShows != null)
                {
                    // The list may be shorter than the points and may hold nulls for rings that
                    // show nothing: 4 points allow at most 4 entries. CheckPath has already ruled
                    // out null points.
                    if (c.PassShows.Count > c.Points!.Count) throw Fail(p + ".passShows", "has more entries than points");
                    for (int i = 0; i < c.PassShows.Count; i++)
                        if (c.PassShows[i] is { } shown && !_ids.ContainsKey(shown)) throw Fail($"{p}.passShows[{i}]", $"no item with id \"{shown}\"");
                }
                break;
            case RacerItem r:
                if (r.Finish == null) throw Fail(p + ".finish", "is missing: \"Aicomplete\" or \"AIRaceHorse\"");
                CheckPath(p + ".path", r.Path, 2);
                if (r.Speed <= 0 || r.Speed > 40) throw Fail(p + ".speed", "must be above 0 and at most 40 m/s");
                if (r.Skin < 1 || r.Skin > 4) throw Fail(p + ".skin", "must be 1 to 4");
                break;
            case CreatureItem c:
                if (c.Model == null) throw Fail(p + ".model", "is missing");
                CheckPlace(p + ".at", c.At);
                if (c.Scale <= 0) throw Fail(p + ".scale", "must be above 0");
                CheckSpan(p + ".scale", c.Scale);
                CheckSpan(p + ".distance", c.Distance);
                CheckSpan(p + ".speed", MathF.Abs(c.Speed));
                if (MathF.Abs(c.Offset.X) > LongestSpan || MathF.Abs(c.Offset.Y) > LongestSpan || MathF.Abs(c.Offset.Z) > LongestSpan)
                    throw Fail(p + ".offset", string.Create(CultureInfo.InvariantCulture, $"is {c.Offset}: an offset spans at most {LongestSpan} m"));
                if (c.Path != null) CheckPath(p + ".path", c.Path, 2);
                // Rules between fields start here: following excludes a path, the follow script
                // needs a marker, and a defeat or arrival needs the health or path that makes it
                // possible.
                if (c.Follow != null && c.Path != null) throw Fail(p + ".path", "a creature either follows or keeps to a path");
                if (c.Scripts != null && c.Scripts.Contains(FollowScript.AiFollowScript) && c.Marker == CreatureMarker.None)
                    throw Fail(p + ".marker", "AiFollowScript switches the marker: give it one");
                if (c.Health < 0) throw Fail(p + ".health", "must not be negative");
                // Health 0 is allowed for a creature, but then nothing can defeat it, so onDefeat
                // may not be given, not even as an empty list.
                if (c.OnDefeat != null && c.Health <= 0) throw Fail(p + ".onDefeat", "needs health to be defeated");
                CheckCalls(p + ".onDefeat", c.OnDefeat, required: false);
                if (c.OnArrive != null && c.Path == null) throw Fail(p + ".onArrive", "needs a path to arrive at its end");
                CheckCalls(p + ".onArrive", c.OnArrive, required: false);
                break;
            case TargetItem t:
                CheckPlace(p + ".at", t.At);
                CheckSize(this, p + ".size", t.Size);
                // Unlike a creature, a target must have health.
                if (t.Health <= 0) throw Fail(p + ".health", "must be above 0");
                CheckCalls(p + ".onDefeat", t.OnDefeat, required: false);
                break;
            case PropItem prop:
                if (string.IsNullOrEmpty(prop.Prefab)) throw Fail(p + ".prefab", "is missing");
                if (!Prefabs.Exists(prop.Prefab)) throw Fail(p + ".prefab", $"unknown prefab \"{prop.Prefab}\"");
                CheckPlace(p + ".at", prop.At);
                if (prop.Scale <= 0) throw Fail(p + ".scale", "must be above 0");
                CheckSpan(p + ".scale", prop.Scale);
                if (prop.Color != null && !IsHexColor(prop.Color)) throw Fail(p + ".color", "must be a colour like \"ffd54a\"");
                // Times rise strictly as for a camera, but the first one need not be 0 and the
                // list may be empty.
                if (prop.Move != null)
                    for (int i = 0; i < prop.Move.Count; i++)
                    {
                        CheckPlace($"{p}.move[{i}].at", prop.Move[i].At);
                        if (i > 0 && prop.Move[i].T <= prop.Move[i - 1].T) throw Fail($"{p}.move[{i}].t", "positions must go forward in time");
                    }
                break;
            case ButtonItem b:
                // A button tied to the HUD needs neither text nor calls; one without that tie
                // needs both.
                if (b.Hud == null && string.IsNullOrWhiteSpace(b.Text)) throw Fail(p + ".text", "is missing");
                if (b.Presses < 1) throw Fail(p + ".presses", "must be at least 1");
                CheckCalls(p + ".calls", b.Calls, required: b.Hud == null);
                break;
            case SignalItem s:
                if (s.After < 0) throw Fail(p + ".after", "must not be negative");
                CheckCalls(p + ".calls", s.Calls, required: true);
                break;
            case ContactItem c:
                CheckPlace(p + ".at", c.At);
                CheckSize(this, p + ".size", c.Size);
                CheckCalls(p + ".calls", c.Calls, required: true);
                break;
            case NestItem n:
                CheckPlace(p + ".at", n.At);
                break;
            case FireItem f:
                CheckPlace(p + ".at", f.At);
                if (f.Radius <= 0) throw Fail(p + ".radius", "must be above 0");
                CheckSpan(p + ".radius", f.Radius);
                if (f.Count < 1 || f.Count > 40) throw Fail(p + ".count", "must be 1 to 40");
                break;
            case GroupItem g:
                // The group's own place is optional; its members are checked separately under
                // their own paths.
                if (g.At != null) CheckPlace(p + ".at", g.At);
                break;
        }
    }

    private static bool IsHexColor(string s)
    {
        // Six or eight hex digits without a leading sign: "ffd54a" passes, "#ffd54a" has seven
        // characters and fails.
        if (s.Length != 6 && s.Length != 8) return false;
        foreach (char c in s) if (!Uri.IsHexDigit(c)) return false;
        return true;
    }

    /// <summary>The level as a whole: one way to finish, paid once, and every child and field its sequences use.</summary>
    private void CheckShape(LevelData d, List<ClosingData> closing)
    {
        // Goals inside groups and in intro or closing props count as well, since the item list
        // covers all of them.
        int complete = 0, extra = 0, whistle = 0;
        foreach (var (_, item) in _items)
            if (item is GoalItem g)
            {
                if (g.Tag == "Complete") complete++;
                else if (g.Tag == "Extra") extra++;
                else whistle++;
            }
        // Counts the places in the file that name the call, whether in a button, signal, timed
        // call or defeat list, not how often it runs in play.
        int specialEvents = CountCalls(LevelCallName.SpecialEvents), breakEggs = CountCalls(LevelCallName.BreakEggs);
        var finish = CampaignRules.Finish(_rules);

        // Each kind of finish permits one trigger and refuses the others. A level that finishes by
        // SpecialEvents, for example, needs that call exactly once and no "Complete" or "Extra"
        // volume.
        switch (finish)
        {
            case FinishKind.None:
                throw Fail("level", string.Create(CultureInfo.InvariantCulture, $"no row of the goal or special-event tables finishes level {_rules}"));
            case FinishKind.CompleteVolume:
                if (complete != 1) throw Fail("play", $"needs exactly one \"Complete\" volume (has {complete})");
                if (specialEvents > 0) throw Fail("play", "finishes at its \"Complete\" volume: a SpecialEvents call would pay the level twice");
                if (extra > 0) throw Fail("play", "an \"Extra\" volume does nothing in this level");
                break;
            case FinishKind.ExtraEvent:
                if (extra != 1) throw Fail("play", $"needs exactly one \"Extra\" volume (has {extra})");
                if (complete > 0) throw Fail("play", "a \"Complete\" volume does nothing in this level but sound");
                // The HUD's event buttons (mana, calm, eggs) make the level's calls; content adding its own would pay twice.
                if (specialEvents != 0 || breakEggs != 0)
                    throw Fail("play", "the level's event button calls SpecialEvents (or BreakEggs): content must not call it as well");
                break;
            case FinishKind.SpecialEvents:
                if (specialEvents != 1) throw Fail("play", $"needs exactly one SpecialEvents call (has {specialEvents})");
                if (complete > 0 || extra > 0) throw Fail("play", "a goal volume does nothing in this level but sound");
                break;
        }
        bool whistleLevel = _rules == Level.LevelGoalTables.WhistleLevel;
        // The count must match exactly: one in the whistle level, none elsewhere, so two whistles
        // fail there as well.
        if (whistle != (whistleLevel ? 1 : 0)) throw Fail("play", whistleLevel ? "needs the \"Whistle\" volume" : "a \"Whistle\" volume works in level 1 only");

        int onOff = CountCalls(LevelCallName.OnOffButtons);
        // In a flight layout one suitable signal is enough and further OnOffButtons calls are
        // accepted; in other layouts a single call is an error.
        if (CampaignRules.IsFlightLayout(_rules))
        {
            if (!HasPlaySignal(LevelCallName.OnOffButtons, 1.5f)) throw Fail("play", "needs a signal calling OnOffButtons 1.5 s after play starts");
        }
        else if (onOff > 0) throw Fail("play", "OnOffButtons does nothing in this level");

        // Which opponents race, and with which finish, is the level's content; a race opens with the countdown.
        int racers = _items.Count(x => x.Item is RacerItem);
        // A race layout must have racers, and racers in any layout need the countdown tested
        // below.
        if (racers == 0 && Gameplay.ObjectiveStartTable.For(_rules).Layout == Gameplay.ObjectiveLayout.RaceLayout)
            throw Fail("play", "a race needs opponents");
        if (racers > 0 && d.Intro!.Countdown == null) throw Fail("intro.countdown", "a race starts with a countdown");

        foreach (var need in CampaignRules.ClosingChildren(_rules))
        {
            // FindIndex gives -1 when no sequence describes the child; otherwise the index also
            // serves to name the camera field in the error.
            int at = closing.FindIndex(c => c.Child == need.Child);
            if (at < 0) throw Fail("closing", string.Create(CultureInfo.InvariantCulture, $"needs child {need.Child}: the closing sequence shows it"));
            if (need.OwnCamera && closing[at].Camera == null)
                throw Fail($"closing[{at}].camera", "is missing: the gameplay camera is off while this child shows");
        }

        foreach (var need in CampaignRules.RequiredFields(_rules))
        {
            // A nest item wires the hatching's four fields itself.
            if (need.Field is WiredField.EggsNest or WiredField.hatchScene or WiredField.FakeNest or WiredField.ThreeDragons
                && _items.Exists(x => x.Item is NestItem)) continue;
            string field = WirableFields.Of(need.Field).Name;
            // Find returns a default tuple when nothing matches, so a null Item means no item is
            // wired. If several share the field, the first one's camera is tested.
            var wired = _items.Find(x => x.Item.Field == field);
            if (wired.Item == null) throw Fail("play", $"needs an item wired to {field}");
            if (need.OwnView && wired.Item.Camera == null) throw Fail(wired.Path + ".camera", $"{field} plays while the gameplay camera is off: give it a camera");
        }
    }

    private int CountCalls(LevelCallName name)
    {
        int n = 0;
        foreach (var (_, call) in _calls)
            if (Names(call, name)) n++;
        return n;
    }

    /// <summary>
    /// Text that does not parse, or parses to a call without a table row, matches no name and is
    /// not counted.
    /// </summary>
    private static bool Names(string text, LevelCallName name) => LevelCall.TryParse(text, out var c) && c.Row?.Name == name;

    /// <summary>
    /// The path prefix limits the search to play content, groups included, because a signal among
    /// intro or closing props would not count from the start of play. The delay may differ by less
    /// than 0.01 s: 1.505 matches 1.5, 1.52 does not.
    /// </summary>
    private bool HasPlaySignal(LevelCallName call, float after)
    {
        foreach (var (path, item) in _items)
            if (item is SignalItem s && path.StartsWith("play[", StringComparison.Ordinal) && MathF.Abs(s.After - after) < 0.01f
                && s.Calls != null && s.Calls.Exists(c => Names(c, call)))
                return true;
        return false;
    }
}
