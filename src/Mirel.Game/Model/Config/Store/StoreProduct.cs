/*
 * Describes one catalog entry: what is sold, how many, its purchase limits and its store ids.
 * Instances come either blank, to be filled through the public fields, or complete from the full
 * constructor.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.Config.Store;

/// <summary>One sellable product and its id in each store.</summary>
public class StoreProduct
{
    public ProductTypes ProductType;
    public StoreProductKinds StoreProductType;
    public string ProductName = string.Empty;
    public int Quantity;
    public bool OneTimeOnly;
    public bool IsNonConsumable;
    public string ProductIdApple = string.Empty;
    public string ProductIdGoogle = string.Empty;

    /// <summary>
    /// Leaves the quantity at zero and both flags false; suits object initializers and serializers
    /// that need a parameterless constructor.
    /// </summary>
    public StoreProduct()
    {
    }

    /// <summary>
    /// Stores the arguments unchecked. The two adjacent bools and the two trailing ids (Apple
    /// before Google) can be swapped without a compile error.
    /// </summary>
    public StoreProduct(
        ProductTypes productType,
        StoreProductKinds storeProductType,
        string productName,
        int quantity,
        bool oneTimeOnly,
        bool isNonConsumable,
        string productIdApple,
        string productIdGoogle)
    {
        ProductType = productType;
        StoreProductType = storeProductType;
        ProductName = productName;
        Quantity = quantity;
        OneTimeOnly = oneTimeOnly;
        IsNonConsumable = isNonConsumable;
        ProductIdApple = productIdApple;
        ProductIdGoogle = productIdGoogle;
    }

    /// <summary>The id in this platform's store (the Android store's).</summary>
    public string GetAppropriateProductId() => ProductIdGoogle;
}
