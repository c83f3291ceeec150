namespace Mirel.Game.Controllers.Analytics;

/// <summary>What the store says about a product, for the purchase report. Optional loop service.</summary>
public interface IStoreProductKinds
{
    /// <summary>True when the store sells the product as a subscription.</summary>
    bool IsSubscriptionProduct(string productId);
}
