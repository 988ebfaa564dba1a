namespace Emberwing.Platform;

/// <summary>
/// Where each system keeps an application's own data, worked out from a given environment so that every system's
/// rule can be checked on any machine: Linux follows the XDG base directories, macOS keeps it in
/// ~/Library/Application Support, Windows in the roaming application data folder.
/// </summary>
public static class DataFolders
{
    /// <summary>
    /// A folder and how to name it in a message ("$XDG_DATA_HOME/emberwing"). <paramref name="Base"/> is the folder
    /// the environment named; a home or profile folder must exist already, while an XDG base is made when missing.
    /// </summary>
    public readonly record struct Place(string Path, string Description, string Base, bool BaseMustExist);

    public static DesktopSystem Current =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    /// <summary>The system's folder for the game's data, or null when the environment names no usable base.</summary>
    public static Place? ForSystem(DesktopSystem system, Func<string, string?> environment) => system switch
    {
        DesktopSystem.MacOS => Under(system, environment("HOME"), "$HOME/Library/Application Support/Emberwing", "Library", "Application Support", "Emberwing"),
        DesktopSystem.Windows => Under(system, environment("APPDATA"), "%APPDATA%\\Emberwing", "Emberwing")
            ?? Under(system, environment("USERPROFILE"), "%USERPROFILE%\\AppData\\Roaming\\Emberwing", "AppData", "Roaming", "Emberwing"),
        _ => Xdg(system, environment),
    };

    /// <summary>
    /// Where versions before the per-system folders kept the data on macOS and Windows: the Linux rule, with the
    /// home folder the runtime reported there (HOME, else USERPROFILE on Windows). Null on Linux, whose place is unchanged.
    /// </summary>
    public static Place? Earlier(DesktopSystem system, Func<string, string?> environment)
    {
        if (system == DesktopSystem.Linux) return null;
        return Xdg(system, name => name == "HOME" && system == DesktopSystem.Windows && string.IsNullOrEmpty(environment("HOME"))
            ? environment("USERPROFILE")
            : environment(name));
    }

    private static Place? Xdg(DesktopSystem system, Func<string, string?> environment) =>
        Under(system, environment("XDG_DATA_HOME"), "$XDG_DATA_HOME/emberwing", mustExist: false, "emberwing")
        ?? Under(system, environment("HOME"), "$HOME/.local/share/emberwing", ".local", "share", "emberwing");

    private static Place? Under(DesktopSystem system, string? basePath, string description, params string[] parts) =>
        Under(system, basePath, description, mustExist: true, parts);

    private static Place? Under(DesktopSystem system, string? basePath, string description, bool mustExist, params string[] parts)
    {
        if (string.IsNullOrEmpty(basePath) || !IsRooted(system, basePath)) return null;
        char sep = system == DesktopSystem.Windows ? '\\' : '/';
        string path = basePath.TrimEnd('/', sep);
        if (path.Length == 0) path = sep.ToString();
        foreach (var part in parts) path = path.EndsWith(sep) ? path + part : path + sep + part;
        return new Place(path, description, basePath, mustExist);
    }

    /// <summary>An absolute path by the rules of <paramref name="system"/>: a relative base would follow the current directory.</summary>
    public static bool IsRooted(DesktopSystem system, string path) => system == DesktopSystem.Windows
        ? (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal)
        : path.StartsWith('/');
}
