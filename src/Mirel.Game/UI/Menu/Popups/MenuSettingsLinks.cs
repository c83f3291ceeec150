namespace Mirel.Game.UI.Menu.Popups;

/// <summary>
/// The settings popup's fixed addresses, read from the configuration: the support mail address and the privacy
/// policy, terms of service and community pages. Only absolute https addresses are opened.
/// </summary>
public sealed class MenuSettingsLinks
{
    public string SupportEmailAddress = string.Empty;
    public string PrivacyPolicyUrl = string.Empty;
    public string TermsOfServiceUrl = string.Empty;
    public string CommunityUrl = string.Empty;

    public static bool IsOpenableUrl(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host);

    /// <summary>One '@' between a non-empty name and a dotted domain, no spaces or separators.</summary>
    public static bool IsMailAddress(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.AsSpan().IndexOfAny(" \t\r\n,;:<>\"'()") >= 0)
        {
            return false;
        }

        var at = address.IndexOf('@', StringComparison.Ordinal);
        return at > 0 && at == address.LastIndexOf('@') && address.IndexOf('.', at) > at + 1 && !address.EndsWith('.');
    }
}
