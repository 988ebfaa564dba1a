using System.Globalization;
using Emberwing.Platform;

namespace Emberwing.Game.Gameplay;

/// <summary>
/// Saves the next frame as a PNG under the data directory's screenshots folder, for the photo button and photo
/// mode's shutter alike; the player sees "Saved screenshots/NAME.png" once the file is written.
/// </summary>
public static class PhotoCapture
{
    public const string Folder = "screenshots";

    /// <summary>The photo button: the controller's counter and report, and a photo when a window draws the game.</summary>
    public static string? TakeFromButton(GameplayHandlerScript handler)
    {
        handler.GACall();
        return Take(handler.Engine);
    }

    /// <summary>The file the shot goes to, or null when no window draws the game (headless runs take no photos).</summary>
    public static string? Take(Engine engine)
    {
        if (!engine.HasWindow || engine.Options.DataDirectory is not { } dir) return null;
        var folder = Path.Combine(dir, Folder);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Error("Screenshots folder could not be made: " + folder + ": " + e.Message);
            engine.Toasts.Show("The photo could not be saved");
            return null;
        }
        var path = Path.Combine(folder, "emberwing-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
        engine.RequestScreenshot(path, announce: true);
        return path;
    }
}
