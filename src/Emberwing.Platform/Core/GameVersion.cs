using System.Reflection;

namespace Emberwing.Platform;

/// <summary>
/// The game's version, as the build stamped it into the assemblies (the one <c>Version</c> property of the build
/// files). Everything that shows or records a version asks here, so the command line, the window and the logs agree.
/// </summary>
public static class GameVersion
{
    public const string Product = "Emberwing";

    /// <summary>"0.1.0": the informational version without the source revision the SDK may append after a '+'.</summary>
    public static string Number { get; } = Read(typeof(GameVersion).Assembly);

    /// <summary>"Emberwing 0.1.0": what <c>--version</c> prints, the window's title and the start of the log header.</summary>
    public static string Display { get; } = Product + " " + Number;

    /// <summary>The UTC day the build was made ("2027-01-01"), or "unknown".</summary>
    public static string BuildDate { get; } = Metadata("BuildDate") ?? "unknown";

    /// <summary>The source revision the SDK appended to the informational version (seven digits), or null.</summary>
    public static string? Revision { get; } = ReadRevision(typeof(GameVersion).Assembly);

    private static string? Metadata(string key)
    {
        foreach (var a in typeof(GameVersion).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == key && !string.IsNullOrEmpty(a.Value)) return a.Value;
        return null;
    }

    private static string? ReadRevision(Assembly assembly)
    {
        string? text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        int plus = text?.IndexOf('+') ?? -1;
        if (text == null || plus < 0 || text.Length - plus - 1 < 7) return null;
        return text.Substring(plus + 1, 7);
    }

    internal static string Read(Assembly assembly)
    {
        string? text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(text)) text = assembly.GetName().Version?.ToString(3);
        if (string.IsNullOrEmpty(text)) return "0.0.0";
        int plus = text.IndexOf('+');
        return plus > 0 ? text[..plus] : text;
    }
}
