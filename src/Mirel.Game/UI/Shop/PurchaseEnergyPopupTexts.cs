using Mirel.Game.Helpers;

namespace Mirel.Game.UI.Shop;

/// <summary>The six texts of the energy popup: reward, chances and price of its ad item and of its crystal item.</summary>
public sealed class PurchaseEnergyPopupTexts
{
    public MultipleTextManager? AdReward { get; set; }

    public MultipleTextManager? AdChances { get; set; }

    public MultipleTextManager? AdPrice { get; set; }

    public MultipleTextManager? CrystalReward { get; set; }

    public MultipleTextManager? CrystalChances { get; set; }

    public MultipleTextManager? CrystalPrice { get; set; }
}
