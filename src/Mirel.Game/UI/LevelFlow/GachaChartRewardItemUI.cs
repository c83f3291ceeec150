using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Model.Properties;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>The reward card of a gacha opening: the item's rarity colours, then its icon and kind once the equipment stage ends.</summary>
public sealed class GachaChartRewardItemUI
{
    public RectTransform? Rect { get; set; }

    public Image? Background { get; set; }

    public Image? Decoration { get; set; }

    public Image? TopShadow { get; set; }

    public Image? IconGlow { get; set; }

    public Image? EquipmentIcon { get; set; }

    public Image? EquipmentType { get; set; }

    public Image? EquipmentTypeBackground { get; set; }

    public Text? NameText { get; set; }

    public GameObject? EquipmentContent { get; set; }

    public BaseEquipmentProperties? EquipmentProperties { get; private set; }

    public void Init(BaseEquipmentProperties? equipmentProperties)
    {
        EquipmentProperties = equipmentProperties;
        ResetUI();
        var rarity = equipmentProperties switch
        {
            WeaponEquipmentProperties weapon => weapon.RarityConfig,
            ArmorEquipmentProperties armor => armor.RarityConfig,
            _ => null,
        };
        if (rarity is not null)
        {
            SetColor(Background, rarity.RarityItemBackgroundColor);
            SetColor(Decoration, rarity.RarityItemDecorationColor);
            SetColor(TopShadow, rarity.RarityItemTopShadowColor);
            SetColor(IconGlow, rarity.RarityItemGlowColor);
            SetColor(EquipmentTypeBackground, rarity.RarityItemTypeBackgroundColor);
        }

        if (EquipmentIcon is not null)
        {
            EquipmentIcon.Sprite = GachaChestRewardPage.IconOf(equipmentProperties);
        }

        if (EquipmentType is not null && equipmentProperties?.EquipmentConfig is { } config && !string.IsNullOrEmpty(config.EquipmentIconSpriteSmall))
        {
            EquipmentType.Sprite = config.EquipmentIconSpriteSmall;
        }

        if (NameText is not null)
        {
            NameText.Value = equipmentProperties switch
            {
                WeaponEquipmentProperties weapon => weapon.WeaponConfig.WeaponName,
                ArmorEquipmentProperties armor => armor.ArmorConfig.ArmorName,
                _ => string.Empty,
            };
        }
    }

    public void ResetUI()
    {
        SetColor(Background, GachaChartRarityItemUI.DefaultBackgroundColor);
        Background?.GameObject.SetActive(true);
        SetEquipmentContentStatus(false);
    }

    public void SetRewardItemStatus(bool status) => Rect?.GameObject.SetActive(status);

    public void SetEquipmentContentStatus(bool status) => EquipmentContent?.SetActive(status);

    public void SetEquipmentIconStatus(bool status) => EquipmentIcon?.GameObject.SetActive(status);

    /// <summary>The card appears on <paramref name="start"/> at scale 0.3 and grows to 1 as it flies to <paramref name="target"/>.</summary>
    public Sequence StartPreviewSequence(GameLoop loop, float duration, RectTransform? start, RectTransform? target)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var sequence = loop.Tweens().Sequence();
        if (Rect is not { } card)
        {
            return sequence.AppendInterval(duration);
        }

        loop.Tweens().Kill(card);
        card.LocalScale = new Vector3(0.3f);
        if (start is not null)
        {
            card.Position = start.Position;
        }

        card.GameObject.SetActive(true);
        sequence.Append(card.TweenScale(1f, duration).SetEase(Ease.OutSine));
        if (target is not null)
        {
            sequence.Join(card.TweenMove(target.Position, duration).SetEase(Ease.OutSine));
        }

        return sequence;
    }

    private static void SetColor(Image? image, Color color)
    {
        if (image is not null)
        {
            image.Color = color;
        }
    }
}
