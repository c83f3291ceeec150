/*
 * Joins a hero's stored record with its texts and its stats for use at run time.
 */
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Model.Heroes;

/// <summary>The run-time form of a hero; never stored.</summary>
public sealed class HeroInstance
{
    public string HeroName;
    public string HeroDescription;
    /// <summary>
    /// Held by reference, so a change made through the instance changes the HeroData object that
    /// was passed in.
    /// </summary>
    public HeroData HeroData;
    public HeroStats BaseHeroStats;
    /// <summary>
    /// Passed in ready-made; changing BaseHeroStats later does not recompute it.
    /// </summary>
    public HeroStats FinalHeroStats;

    public HeroInstance(
        string heroName,
        string heroDescription,
        HeroData heroData,
        HeroStats baseHeroStats,
        HeroStats finalHeroStats)
    {
        HeroName = heroName;
        HeroDescription = heroDescription;
        HeroData = heroData;
        BaseHeroStats = baseHeroStats;
        FinalHeroStats = finalHeroStats;
    }
}
