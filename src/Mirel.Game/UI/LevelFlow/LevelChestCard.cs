/*
 * Holds one card's widgets and fills them in a single Prepare call, which skips widgets that are
 * not set.
 */
using System.Globalization;
using Mirel.Engine.UI;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>One chest card of the level chest belt: the level, the chest's picture and its description.</summary>
public sealed class LevelChestCard
{
    public RectTransform? Rect { get; set; }

    public Text? LevelText { get; set; }

    public Text? DescriptionText { get; set; }

    public Image? ChestImage { get; set; }

    public int LevelId { get; private set; }

    public LevelChestTypes Type { get; private set; }

    public void Prepare(int levelId, LevelChestTypes type, string description, bool unlocked)
    {
        // Kept even when no widget is set, so the two properties reflect the last Prepare.
        LevelId = levelId;
        Type = type;
        if (LevelText is not null)
        {
            LevelText.Value = string.Format(CultureInfo.InvariantCulture, "Level {0}", levelId);
        }

        if (DescriptionText is not null)
        {
            DescriptionText.Value = description;
        }

        if (ChestImage is not null)
        {
            // The sprite name ends in the enum's number, so renumbering LevelChestTypes changes
            // which picture loads; value 2 gives chest_level_2.
            ChestImage.Sprite = "chest_level_" + (int)type;
            // Locked chests use the same picture under a grey tint.
            ChestImage.Color = unlocked ? Mirel.Engine.Core.Color.White : new Mirel.Engine.Core.Color(0.55f, 0.55f, 0.6f, 1f);
        }
    }
}
