/*
 * Binds each shop button to its handler and records the pair in _bound, which serves both as the
 * guard against binding twice and as the list UnwireButtons works through to detach them.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Shop;

/// <summary>Each item's button to its tap handler, bound once when the page starts.</summary>
public sealed partial class ShopMenuPage
{
    /// <summary>
    /// Keeps the very delegate that was added, because a lambda written again later would not match
    /// it on removal.
    /// </summary>
    private readonly List<(Engine.UI.Button Button, Action Handler)> _bound = [];

    private void WireButtons()
    {
        if (_bound.Count > 0)
        {
            return;
        }

        for (var tier = 0; tier < 5; tier++)
        {
            // Copied inside the loop body so each lambda keeps its own tier; capturing the loop
            // variable would make every chest button see 5, its final value.
            var type = (GachaChestTypes)tier;
            Bind(ChestButtons[tier], () => OnChestItemClicked(type));
        }

        for (var i = 0; i < 6; i++)
        {
            var energy = EnergyPacks[i];
            var crystal = CrystalPacks[i];
            Bind(EnergyPackButtons[i], () => OnProductItemClicked(energy));
            Bind(CrystalPackButtons[i], () => OnProductItemClicked(crystal));
        }

        for (var i = 0; i < 3; i++)
        {
            var gold = GoldPacks[i];
            Bind(GoldPackButtons[i], () => OnGoldPackItemClicked(gold));
        }

        Bind(InAppOfferPackItemUI?.PurchaseButton, OnInAppOfferPackButtonClicked);
        Bind(DailyFreeGold.Button, OnDailyFreeGoldButtonClicked);
        Bind(DailyFreeCrystal.Button, OnDailyFreeCrystalButtonClicked);
        Bind(DailyFreeEnergy.Button, OnDailyFreeEnergyButtonClicked);
    }

    private void UnwireButtons()
    {
        foreach (var (button, handler) in _bound)
        {
            button.OnClick.RemoveListener(handler);
        }

        // Emptying the list lets WireButtons bind again.
        _bound.Clear();
    }

    private void Bind(Engine.UI.Button? button, Action handler)
    {
        // An unassigned button is skipped, so a layout may leave items out.
        if (button is null)
        {
            return;
        }

        button.OnClick.AddListener(handler);
        _bound.Add((button, handler));
    }
}
