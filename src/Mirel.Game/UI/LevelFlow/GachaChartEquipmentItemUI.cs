using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>A cell of the equipment chart: the rarity cell's look plus the item's icon, which flies onto the reward card.</summary>
public sealed class GachaChartEquipmentItemUI : GachaChartRarityItemUI
{
    public Image? EquipmentIcon { get; set; }

    public string? EquipmentIconSprite { get; private set; }

    public Vector3 IconScale => EquipmentIcon?.RectTransform.LocalScale ?? Vector3.One;

    public void Init(Color color, string? icon)
    {
        EquipmentIconSprite = icon;
        Init(color);
    }

    public override void ResetUI()
    {
        base.ResetUI();
        EquipmentIcon?.GameObject.SetActive(false);
    }

    /// <summary>The icon moves under <paramref name="target"/> where it stands, then grows to 3.2 as it flies there.</summary>
    public Sequence StartPreviewSequence(GameLoop loop, float duration, RectTransform? target) =>
        StartIconPreviewSequence(loop, EquipmentIcon?.RectTransform, duration, target);

    protected override void ArrangeAppropriateUI()
    {
        base.ArrangeAppropriateUI();
        if (EquipmentIcon is not null && !string.IsNullOrEmpty(EquipmentIconSprite))
        {
            EquipmentIcon.Sprite = EquipmentIconSprite;
            EquipmentIcon.GameObject.SetActive(true);
        }
    }
}
