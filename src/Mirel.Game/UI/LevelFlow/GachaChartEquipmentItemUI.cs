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
    public Sequence StartPreviewSequence(GameLoop loop, float duration, RectTransform? target)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var sequence = loop.Tweens().Sequence();
        if (EquipmentIcon?.RectTransform is not { } icon || target is null)
        {
            return sequence.AppendInterval(duration);
        }

        loop.Tweens().Kill(icon);
        var world = icon.Position;
        icon.SetParent(target, true);
        icon.Position = world;
        sequence.Append(icon.TweenScale(3.2f, duration).SetEase(Ease.OutSine));
        sequence.Join(icon.TweenMove(target.Position, duration).SetEase(Ease.OutSine));
        return sequence;
    }

    protected override void ArrangeAppropriateUI()
    {
        base.ArrangeAppropriateUI();
        if (EquipmentIcon is not null && !string.IsNullOrEmpty(EquipmentIconSprite))
        {
            EquipmentIcon.Sprite = EquipmentIconSprite;
            EquipmentIcon.GameObject.SetActive(true);
        }
    }

    public Vector3 IconScale => EquipmentIcon?.RectTransform.LocalScale ?? Vector3.One;
}
