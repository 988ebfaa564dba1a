/*
 * Builds the property list as text: a table of string entries is written in a loop, then the two
 * boolean keys one by one, and the caller gets the whole document back to save.
 */
using System.Security;

namespace Emberwing.ReleaseFiles;

/// <summary>The Info.plist of Emberwing.app: what macOS reads to name, place and start the bundle.</summary>
public static class InfoPlist
{
    public const string Identifier = "org.emberwing.Emberwing";
    /// <summary>
    /// Has to equal the program's file name in the bundle's Contents/MacOS, or macOS cannot start
    /// the app.
    /// </summary>
    public const string Executable = "Emberwing";
    public const string IconFile = "Emberwing.icns";

    public static string Write(string version, string minimumMacOS, string? copyright = null)
    {
        // Only string values fit here, since the loop below wraps each in a string element; a
        // boolean needs its own Append.
        var entries = new (string Key, string Value)[]
        {
            ("CFBundleDevelopmentRegion", "en"),
            ("CFBundleDisplayName", "Emberwing"),
            ("CFBundleExecutable", Executable),
            ("CFBundleIconFile", IconFile),
            ("CFBundleIdentifier", Identifier),
            ("CFBundleInfoDictionaryVersion", "6.0"),
            ("CFBundleName", "Emberwing"),
            ("CFBundlePackageType", "APPL"),
            ("CFBundleShortVersionString", version),
            ("CFBundleVersion", version),
            ("LSApplicationCategoryType", "public.app-category.action-games"),
            ("LSMinimumSystemVersion", minimumMacOS),
            ("NSHumanReadableCopyright", copyright ?? "Copyright the Emberwing developers"),
        };
        var w = new System.Text.StringBuilder();
        w.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        w.Append("<!DOCTYPE plist PUBLIC \"-//Apple//DTD PLIST 1.0//EN\" \"http://www.apple.com/DTDs/PropertyList-1.0.dtd\">\n");
        w.Append("<plist version=\"1.0\">\n<dict>\n");
        foreach (var (key, value) in entries)
            w.Append("  <key>").Append(key).Append("</key>\n  <string>").Append(SecurityElement.Escape(value)).Append("</string>\n");
        // The window is drawn at the display's pixel size without the system's scaling of an old app.
        w.Append("  <key>NSHighResolutionCapable</key>\n  <false/>\n");
        w.Append("  <key>NSSupportsAutomaticGraphicsSwitching</key>\n  <true/>\n");
        w.Append("</dict>\n</plist>\n");
        return w.ToString();
    }
}
