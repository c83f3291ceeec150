namespace Mirel.Platform.Store;

/// <summary>What the buyer is asked to confirm: the store's product id, its display title and its price text.</summary>
public sealed record StorePurchaseRequest(string ProductId, string Title, string PriceText);
