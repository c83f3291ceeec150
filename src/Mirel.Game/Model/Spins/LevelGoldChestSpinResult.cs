/*
 * Wraps the per-column previews in one object; the list is stored as passed, so it stays shared
 * with the caller.
 */
namespace Mirel.Game.Model.Spins;

/// <summary>The gold chest spin, one preview per column.</summary>
public sealed class LevelGoldChestSpinResult
{
    public List<LevelGoldChestSpinPreviewResult> LevelGoldChestSpinPreviewResultList;

    public LevelGoldChestSpinResult(List<LevelGoldChestSpinPreviewResult> levelGoldChestSpinPreviewResultList)
    {
        LevelGoldChestSpinPreviewResultList = levelGoldChestSpinPreviewResultList;
    }
}
