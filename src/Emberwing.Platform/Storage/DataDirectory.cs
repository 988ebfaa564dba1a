namespace Emberwing.Platform;

/// <summary>Where the game keeps settings, logs, analytics and screenshots.</summary>
public static class DataDirectory
{
    /// <summary><paramref name="explicitDir"/>, else $XDG_DATA_HOME/emberwing, else ~/.local/share/emberwing; created on first use.</summary>
    public static string Resolve(string? explicitDir)
    {
        string dir;
        if (!string.IsNullOrEmpty(explicitDir)) dir = explicitDir;
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) dir = Path.Combine(xdg, "emberwing");
            else dir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "emberwing");
        }
        dir = Path.GetFullPath(dir);
        Directory.CreateDirectory(dir);
        return dir;
    }
}
