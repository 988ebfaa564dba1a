using System.Reflection;

namespace Emberwing.Game.Menus;

/// <summary>
/// The three settings of the build that the main menu's links need: the publisher's store name, the
/// privacy-policy address and the app's store identifier. They come from the game assembly's metadata,
/// written by the project file, so a release build can set them without touching code.
/// </summary>
public sealed record BuildSettings(string PublisherStoreName, string PrivacyPolicyAddress, string StoreIdentifier)
{
    /// <summary>The settings this build of the game was made with.</summary>
    public static BuildSettings Current { get; } = FromAssembly(typeof(BuildSettings).Assembly);

    /// <summary>Reads the settings from an assembly's metadata; a build without them is broken, so this throws.</summary>
    public static BuildSettings FromAssembly(Assembly assembly)
    {
        string? store = null, privacy = null, id = null;
        foreach (var a in assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            switch (a.Key)
            {
                case nameof(PublisherStoreName): store = a.Value; break;
                case nameof(PrivacyPolicyAddress): privacy = a.Value; break;
                case nameof(StoreIdentifier): id = a.Value; break;
            }
        }
        if (string.IsNullOrEmpty(store) || string.IsNullOrEmpty(privacy) || string.IsNullOrEmpty(id))
            throw new InvalidOperationException($"{assembly.GetName().Name} was built without its store and privacy settings");
        return new BuildSettings(store, privacy, id);
    }
}
