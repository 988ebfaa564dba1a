using Emberwing.Platform;

namespace Emberwing.Game.Menus;

/// <summary>
/// What a release carries besides the game's own work, and under which licence: the About page shows it and
/// tools/package refuses a release holding a licence or notice file that is not named here.
/// </summary>
public static class ReleaseNotices
{
    public readonly record struct Component(string Name, string Holders, string Licence);

    public static readonly Component[] Shipped =
    {
        new(".NET runtime", "Microsoft and the .NET Foundation", "MIT licence"),
        new("raylib", "Ramon Santamaria and contributors", "zlib licence"),
        new("Raylib-cs", "its contributors", "zlib licence"),
        new("NVorbis", "Andrew Ward", "MIT licence"),
        new("FluidR3 sound bank, in the music", "Frank Wen and contributors", "MIT licence"),
    };

    /// <summary>The licence and notice files beside the game in every release.</summary>
    public static readonly string[] Files = { "LICENSE.txt", "THIRD-PARTY-NOTICES.txt" };

    /// <summary>
    /// The folder holding the licence files: beside the executable, or in Emberwing.app's Contents/Resources on
    /// macOS; null when run from the source tree, where packaging/ holds the game's own text.
    /// </summary>
    public static string? Folder(string baseDirectory)
    {
        foreach (var dir in new[] { baseDirectory, Path.Combine(baseDirectory, "..", "Resources") })
            if (File.Exists(Path.Combine(dir, Files[0]))) return Path.GetFullPath(dir);
        return null;
    }

    /// <summary>The About page's text, a line each; also what <c>--about</c> prints.</summary>
    public static string[] Lines(string? folder)
    {
        var lines = new List<string>
        {
            GameVersion.Display + ", built " + GameVersion.BuildDate + (GameVersion.Revision is { } r ? " (source " + r + ")" : ""),
            "Code, art, sound and levels: the Emberwing developers. You may install and play this release.",
            "It ships with, each under its own licence:",
        };
        foreach (var c in Shipped) lines.Add("   " + c.Name + " (" + c.Holders + "): " + c.Licence);
        lines.Add("Text is drawn with a font of your system (DejaVu Sans where installed); none is shipped.");
        lines.Add("Licence texts: " + string.Join(", ", Files));
        lines.Add(folder != null ? "   in " + folder : "   (in packaging/ of the source; a release has them beside the game)");
        return lines.ToArray();
    }
}
