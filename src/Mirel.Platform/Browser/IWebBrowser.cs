namespace Mirel.Platform.Browser;

/// <summary>Opens a web page in the system's browser. Only absolute https addresses are opened; failures are reported, never thrown.</summary>
public interface IWebBrowser
{
    /// <summary>True when the page was handed to a browser; false when it could not be (the caller then shows the address).</summary>
    bool OpenPage(string url);
}
