/*
 * Carries what a popup shows before a level starts, the level's id, multipliers and enemy types,
 * along with the optional play callback.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Args;

public sealed class LevelStartPopupArgs : PopupArgs
{
    public LevelStartPopupArgs(
        int levelId,
        float levelEnemyMultiplier,
        float levelGoldMultiplier,
        List<EnemyTypes> levelEnemyTypes,
        Action? onPlayButtonClicked,
        Action? onPopupOpen,
        Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
        LevelId = levelId;
        LevelEnemyMultiplier = levelEnemyMultiplier;
        LevelGoldMultiplier = levelGoldMultiplier;
        // Stores the caller's list itself and does not sort it, so the caller must supply it in
        // order and leave it unchanged while these arguments are in use.
        LevelEnemyTypes = levelEnemyTypes;
        OnPlayButtonClicked = onPlayButtonClicked;
    }

    public int LevelId { get; set; }

    /// <summary>Enemy hit-point and damage multiplier of the level.</summary>
    public float LevelEnemyMultiplier { get; set; }

    public float LevelGoldMultiplier { get; set; }

    /// <summary>The level's enemy kinds, ascending.</summary>
    public List<EnemyTypes> LevelEnemyTypes { get; set; }

    public Action? OnPlayButtonClicked { get; set; }
}
