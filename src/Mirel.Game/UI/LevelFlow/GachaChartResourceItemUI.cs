using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>A cell of the resource chart: the chart cell's look plus the resource's icon and amount.</summary>
public sealed class GachaChartResourceItemUI : GachaChartRarityItemUI
{
    public Image? ResourceIcon { get; set; }

    public Text? AmountText { get; set; }

    public int ResourceAmount { get; private set; }

    public string? ResourceIconSprite { get; private set; }

    /// <summary>The sprite named, or the resource kind's plain icon when the config names none.</summary>
    public static string IconOr(string? sprite, ResourceTypes type) =>
        string.IsNullOrEmpty(sprite) ? type.ToString().ToLowerInvariant() + "_icon" : sprite;

    public void Init(int amount, Color color, string? icon)
    {
        ResourceAmount = amount;
        ResourceIconSprite = icon;
        Init(color);
    }

    public void SetResourceColors(Color color)
    {
        if (Background is not null)
        {
            Background.Color = color;
        }
    }

    public void SetResourceIcons(string? icon)
    {
        if (ResourceIcon is null || string.IsNullOrEmpty(icon))
        {
            return;
        }

        ResourceIcon.Sprite = icon;
        ResourceIcon.SetNativeSize();
        ResourceIcon.GameObject.SetActive(true);
    }

    public void SetResourceAmount(int amount)
    {
        if (AmountText is not null)
        {
            AmountText.Value = amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The icon moves under <paramref name="target"/> where it stands, then grows to 3.2 as it flies there.</summary>
    public Sequence StartPreviewSequence(GameLoop loop, float duration, RectTransform? target) =>
        StartIconPreviewSequence(loop, ResourceIcon?.RectTransform, duration, target);

    protected override void ArrangeAppropriateUI()
    {
        SetResourceColors(RarityItemBackgroundColor);
        SetResourceIcons(ResourceIconSprite);
        SetResourceAmount(ResourceAmount);
    }
}
