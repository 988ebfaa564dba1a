using System.Globalization;
using System.Runtime.InteropServices;

namespace Emberwing.Platform;

/// <summary>
/// The first line of each run's <c>player.log</c>: enough for someone reading a player's log to know what ran where.
/// Fields are separated by " | ", in this order: version, start time (UTC), OS, host (GL renderer and version and
/// window size, or "headless"), data directory.
/// </summary>
public static class RunHeader
{
    public const string Headless = "headless (no window, no GL)";

    /// <summary>The window host's part: "GL renderer, version | window WxH".</summary>
    public static string Window(string renderer, string glVersion, int width, int height) =>
        string.Create(CultureInfo.InvariantCulture,
            $"GL {Or(renderer, "unknown renderer")}, {Or(glVersion, "unknown version")} | window {width}x{height}");

    public static string Line(DateTimeOffset now, string host, string? dataDirectory) =>
        string.Join(" | ",
            GameVersion.Display,
            "started " + IsoTime(now),
            $"{RuntimeInformation.OSDescription.Trim()} {RuntimeInformation.OSArchitecture}",
            host,
            "data " + (dataDirectory ?? "none (kept in memory)"));

    /// <summary>"2026-12-25T05:50:01Z": the start time as the log header and the analytics session line give it.</summary>
    public static string IsoTime(DateTimeOffset now) =>
        now.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    private static string Or(string text, string fallback) => string.IsNullOrWhiteSpace(text) ? fallback : text.Trim();
}
