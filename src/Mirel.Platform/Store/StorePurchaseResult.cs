namespace Mirel.Platform.Store;

/// <summary>
/// A purchase's answer. A success carries the store's transaction id; <see cref="IsRealPayment"/> is false for
/// purchases that moved no money (the local stand-in's), which the caller must not count as revenue.
/// </summary>
public sealed record StorePurchaseResult(bool IsSuccessful, string ProductId, string TransactionId, bool IsRealPayment, string Error)
{
    public static StorePurchaseResult Failed(string productId, string error) => new(false, productId, string.Empty, false, error);
}
