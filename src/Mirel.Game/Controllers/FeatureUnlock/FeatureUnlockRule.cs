namespace Mirel.Game.Controllers.FeatureUnlock;

/// <summary>
/// One feature's threshold in the three A/B columns: group 1, group 2 and every other group. Each column counts
/// either the current level id (<c>true</c>) or the number of played levels, and unlocks at or above its threshold.
/// </summary>
internal readonly record struct FeatureUnlockRule(
    bool Group1CountsLevels,
    int Group1Threshold,
    bool Group2CountsLevels,
    int Group2Threshold,
    bool OtherCountsLevels,
    int OtherThreshold)
{
    public static FeatureUnlockRule Same(bool countsLevels, int threshold) =>
        new(countsLevels, threshold, countsLevels, threshold, countsLevels, threshold);

    public bool CountsLevels(int group) => group switch
    {
        1 => Group1CountsLevels,
        2 => Group2CountsLevels,
        _ => OtherCountsLevels,
    };

    public int Threshold(int group) => group switch
    {
        1 => Group1Threshold,
        2 => Group2Threshold,
        _ => OtherThreshold,
    };
}
