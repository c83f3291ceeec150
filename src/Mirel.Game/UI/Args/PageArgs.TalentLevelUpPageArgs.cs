/*
 * Hands the talent level-up page the hero and weapon stats in base and final form plus the current
 * talents, and gets the chosen talent back through a callback.
 */
using Mirel.Game.Model.Properties;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    public sealed class TalentLevelUpPageArgs : PageArgs
    {
        public TalentLevelUpPageArgs(
            HeroStats baseHeroStats,
            HeroStats finalHeroStats,
            List<WeaponStats> baseHeroWeaponStatsList,
            List<WeaponStats> finalHeroWeaponStatsList,
            TalentStats currentTalentStats,
            Action<TalentProperties>? onSelectTalentComplete,
            Action? onPageOpen,
            Action? onPageClose)
            : base(onPageOpen, onPageClose)
        {
            BaseHeroStats = baseHeroStats;
            FinalHeroStats = finalHeroStats;
            // Both weapon lists are stored by reference and have the same type, so exchanging base
            // and final in a call would compile unnoticed.
            BaseHeroWeaponStatsList = baseHeroWeaponStatsList;
            FinalHeroWeaponStatsList = finalHeroWeaponStatsList;
            CurrentTalentStats = currentTalentStats;
            OnSelectTalentComplete = onSelectTalentComplete;
        }

        public HeroStats BaseHeroStats { get; set; }

        public HeroStats FinalHeroStats { get; set; }

        public List<WeaponStats> BaseHeroWeaponStatsList { get; set; }

        public List<WeaponStats> FinalHeroWeaponStatsList { get; set; }

        public TalentStats CurrentTalentStats { get; set; }

        /// <summary>
        /// Receives the chosen talent's properties; it may be null, in which case the choice is not
        /// reported to the opener.
        /// </summary>
        public Action<TalentProperties>? OnSelectTalentComplete { get; set; }
    }
}
