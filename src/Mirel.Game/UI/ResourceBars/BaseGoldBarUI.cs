using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>The gold bar of a screen: the amount text, held still while frozen.</summary>
public partial class BaseGoldBarUI : Component
{
    public Text? GoldText;

    private bool _goldBarFreezed;

    /// <summary>While set, the owner leaves the text as it is (a collect animation or a chest shows it).</summary>
    public bool GoldBarFreezed
    {
        get => _goldBarFreezed;
        set => _goldBarFreezed = value;
    }

    public virtual void SetGoldText(int amount)
    {
        if (GoldText is not null)
        {
            GoldText.Value = amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
