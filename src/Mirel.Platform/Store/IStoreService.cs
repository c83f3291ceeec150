namespace Mirel.Platform.Store;

/// <summary>
/// The app store's purchase service as the game uses it: one purchase at a time, answered once on the main
/// thread. A second purchase while one is open is refused at once.
/// </summary>
public interface IStoreService
{
    /// <summary>Whether products can be bought and priced now.</summary>
    bool IsInitialized { get; }

    void Purchase(StorePurchaseRequest request, Action<StorePurchaseResult> onComplete);
}
