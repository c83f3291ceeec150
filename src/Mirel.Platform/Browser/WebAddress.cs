namespace Mirel.Platform.Browser;

/// <summary>The addresses a browser is handed: absolute https addresses with a host, nothing else.</summary>
public static class WebAddress
{
    /// <summary>The address in its escaped absolute form, or null when it is not an https address with a host.</summary>
    public static string? ToOpenable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host) && string.IsNullOrEmpty(uri.UserInfo)
            ? uri.AbsoluteUri
            : null;
}
