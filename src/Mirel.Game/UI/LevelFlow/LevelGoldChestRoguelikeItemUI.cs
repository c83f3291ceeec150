/*
 * Binds one upgrade to a gold chest column's icon and name widgets. Init stores the upgrade and
 * fills both widgets; the other methods show, hide or locate the item through Rect. A widget that
 * is not set is skipped.
 */
using System.Numerics;
using Mirel.Engine.UI;
using Mirel.Game.Model.Properties;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>The upgrade a gold chest column stops on: its icon.</summary>
public sealed class LevelGoldChestRoguelikeItemUI
{
    public RectTransform? Rect { get; set; }

    public Image? Icon { get; set; }

    public Text? NameText { get; set; }

    public RoguelikeProperties? RoguelikeProperties { get; private set; }

    public void Init(RoguelikeProperties roguelikeProperties)
    {
        ArgumentNullException.ThrowIfNull(roguelikeProperties);
        RoguelikeProperties = roguelikeProperties;
        if (Icon is not null)
        {
            Icon.GameObject.SetActive(true);
            var sprite = roguelikeProperties.RoguelikeConfig.RoguelikeIconSpriteMedium;
            // An upgrade without a medium icon name gets the shared "card_upgrade" sprite.
            Icon.Sprite = string.IsNullOrEmpty(sprite) ? "card_upgrade" : sprite;
        }

        if (NameText is not null)
        {
            NameText.Value = roguelikeProperties.RoguelikeConfig.RoguelikeName;
        }
    }

    public void SetExperienceRoguelikeItemStatus(bool status) => Rect?.GameObject.SetActive(status);

    public RectTransform? GetExperienceRoguelikeItemRectTransform() => Rect;

    /// <summary>
    /// Falls back to the zero vector while no Rect is set.
    /// </summary>
    public Vector3 GetExperienceRoguelikeItemRectTransformPosition() => Rect?.Position ?? Vector3.Zero;
}
