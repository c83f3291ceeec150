using System.Globalization;
using Mirel.Engine.UI;
using Mirel.Game.Model.ConfigInfo;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>One cell of the resource chart: its chart key, its icon and its amount.</summary>
public sealed class ResourceChartCell
{
    public int ItemId { get; set; }

    public RectTransform? Rect { get; set; }

    public Image? Icon { get; set; }

    public Text? AmountText { get; set; }

    public static string IconOf(ResourceConfigInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var sprite = info.ResourceConfig?.ResourceIconSpriteSmall;
        return string.IsNullOrEmpty(sprite) ? info.ResourceType.ToString().ToLowerInvariant() + "_icon" : sprite;
    }

    /// <summary>Shows the entry; a cell without one keeps the default look.</summary>
    public void Show(ResourceConfigInfo? info)
    {
        if (info is null)
        {
            return;
        }

        if (Icon is not null)
        {
            Icon.Sprite = IconOf(info);
        }

        if (AmountText is not null)
        {
            AmountText.Value = info.ResourceAmount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
