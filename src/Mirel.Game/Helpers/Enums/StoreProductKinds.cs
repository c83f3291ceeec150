namespace Mirel.Game.Helpers.Enums;

/// <summary>The store's kind of a product.</summary>
public enum StoreProductKinds
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}
