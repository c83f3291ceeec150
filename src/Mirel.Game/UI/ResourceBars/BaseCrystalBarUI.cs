using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>The crystal bar of a screen: the amount text.</summary>
public partial class BaseCrystalBarUI : Component
{
    public Text? CrystalText;

    public virtual void SetCrystalText(int amount)
    {
        if (CrystalText is not null)
        {
            CrystalText.Value = amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
