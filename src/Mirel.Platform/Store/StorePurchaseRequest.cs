namespace Mirel.Platform.Store;

/// <summary>
/// What the buyer is asked to confirm: the store's product id, its display title, its price text and what it holds
/// ("500 crystals"; empty when there is nothing to list).
/// </summary>
public sealed record StorePurchaseRequest(string ProductId, string Title, string PriceText, string Contents = "");
