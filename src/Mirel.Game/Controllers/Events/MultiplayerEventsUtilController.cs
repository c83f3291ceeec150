namespace Mirel.Game.Controllers.Events;

/// <summary>
/// Token rewards of the two event modes: the hammers a defence run pays and the pickaxes of a space mission,
/// each a pure function of the event level id the player is on.
/// </summary>
public static class MultiplayerEventsUtilController
{
    private const int BaseTokenAmount = 10;

    public static int CalculateTowerChallengeEventSuccessHammerTokenAmount(int currentTowerChallengeLevelId) =>
        LevelTokenAmount(currentTowerChallengeLevelId);

    /// <summary>A lost or abandoned defence run pays nothing, whatever the level.</summary>
    public static int CalculateTowerChallengeEventFailHammerTokenAmount(int currentTowerChallengeLevelId) => 0;

    public static int CalculateSpaceMissionEventPickaxeTokenAmount(int currentSpaceMissionLevelId) =>
        LevelTokenAmount(currentSpaceMissionLevelId);

    /// <summary>
    /// Splits the mission's pickaxes over its objectives: every entry gets the whole share, and the remainder
    /// goes one token each to entries 1..r (entry 0 never takes an extra one).
    /// </summary>
    public static int[] CalculateSpaceMissionEventObjectivePickaxeTokenAmounts(int currentSpaceMissionLevelId, int objectiveCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(objectiveCount, 1);
        var total = LevelTokenAmount(currentSpaceMissionLevelId);
        var share = total / objectiveCount;
        var amounts = new int[objectiveCount];
        Array.Fill(amounts, share);
        for (var i = total - (share * objectiveCount); i >= 1; i--)
        {
            amounts[i]++;
        }

        return amounts;
    }

    // max(id - 1, 0) + 10, saturating at the top so the largest ids do not wrap negative.
    private static int LevelTokenAmount(int levelId) =>
        levelId <= 1 ? BaseTokenAmount : (int)Math.Min((long)levelId - 1 + BaseTokenAmount, int.MaxValue);
}
