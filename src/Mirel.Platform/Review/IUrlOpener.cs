namespace Mirel.Platform.Review;

/// <summary>Opens an address in the system (a store page, a web page). Failures are reported, never thrown.</summary>
public interface IUrlOpener
{
    void OpenUrl(string url);
}
