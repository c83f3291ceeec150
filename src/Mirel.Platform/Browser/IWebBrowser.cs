namespace Mirel.Platform.Browser;

/// <summary>Opens a web page in the system's browser. Only absolute https addresses are opened; failures are reported, never thrown.</summary>
public interface IWebBrowser
{
    void OpenPage(string url);
}
