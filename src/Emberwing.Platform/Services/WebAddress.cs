namespace Emberwing.Platform;

/// <summary>Which addresses a desktop can hand to its browser: absolute http and https ones only.</summary>
public static class WebAddress
{
    public static bool IsOpenable(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && !string.IsNullOrEmpty(uri.Host);
}
