/*
 * Carries a level's multipliers and enemy types for display, with no callback beyond open and
 * close.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Args;

public sealed class LevelInfoPopupArgs : PopupArgs
{
    public LevelInfoPopupArgs(
        float levelEnemyMultiplier,
        float levelGoldMultiplier,
        List<EnemyTypes> levelEnemyTypes,
        Action? onPopupOpen,
        Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
        LevelEnemyMultiplier = levelEnemyMultiplier;
        LevelGoldMultiplier = levelGoldMultiplier;
        LevelEnemyTypes = levelEnemyTypes;
    }

    public float LevelEnemyMultiplier { get; set; }

    public float LevelGoldMultiplier { get; set; }

    /// <summary>
    /// The caller's own list, not a copy: a change made on either side shows on the other.
    /// </summary>
    public List<EnemyTypes> LevelEnemyTypes { get; set; }
}
