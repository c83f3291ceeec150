/*
 * Fills one row of the level chest list from the values given to PrepareLevelInfoItem, which
 * stores them in the properties and writes them to the texts and the blocker image. Calling it
 * again overwrites the earlier state, so a row can be reused; missing UI parts are skipped.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Menu.MainMenu;

/// <summary>A row of the level chest progress page: "Level {0}", the chest's description, and a blocker while it is locked.</summary>
public sealed class LevelChestInfoItemUI : Component
{
    public const string LevelText = "Level {0}";

    public int LevelId { get; private set; }

    public LevelChestTypes LevelChestType { get; private set; }

    public string LevelChestTypeDescription { get; private set; } = string.Empty;

    public bool IsUnlocked { get; private set; }

    public Image? BlockerImage { get; set; }

    public MultipleTextManager? LevelTextManager { get; set; }

    public MultipleTextManager? DescriptionTextManager { get; set; }

    public void PrepareLevelInfoItem(int levelId, LevelChestTypes levelChestType, string levelChestTypeDescription, bool isUnlocked)
    {
        LevelId = levelId;
        LevelChestType = levelChestType;
        LevelChestTypeDescription = levelChestTypeDescription ?? string.Empty;
        IsUnlocked = isUnlocked;
        BlockerImage?.GameObject.SetActive(true);
        LevelTextManager?.SetTextManagerText(string.Format(CultureInfo.InvariantCulture, LevelText, levelId));
        DescriptionTextManager?.SetTextManagerText(LevelChestTypeDescription);
        // This sets the blocker's final state, overriding the activation above: an unlocked chest
        // ends with it hidden, a locked one with it shown.
        BlockerImage?.GameObject.SetActive(!isUnlocked);
    }
}
