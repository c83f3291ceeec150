/*
 * Ties each announced feature to what its show needs, as static data that holds no scene object.
 * MenuUnlockFeatureController walks the rows from first to last to build its overlay sequence, and
 * looks up single features through Find.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.FeatureUnlock;

/// <summary>The announcement order: each feature's name, rule, bar button and picture.</summary>
internal static class UnlockFeatureTable
{
    /// <summary>
    /// Moving a row moves its show, as the menu controller appends one per row to a single
    /// sequence. Rows may share a bar, as Mirel Defence and Space Mission do.
    /// </summary>
    public static readonly Entry[] Entries =
    [
        new(UnlockFeatureTypes.TalentUnlock, "Talents", r => r.IsTalentUnlocked(), c => c.TalentBar, c => c.TalentSprite),
        new(UnlockFeatureTypes.SocialUnlock, "Social", r => r.IsSocialUnlocked(), c => c.SocialBar, c => c.SocialSprite),
        new(UnlockFeatureTypes.RainbowFuryUnlock, "Rainbow", r => r.IsRainbowFuryUnlocked(), c => c.RainbowFuryBar, c => c.RainbowFurySprite),
        new(UnlockFeatureTypes.ShootingArenaUnlock, "Shooting Arena", r => r.IsShootingArenaUnlocked(), c => c.ShootingArenaBar, c => c.ShootingArenaSprite),
        new(UnlockFeatureTypes.BattlePassUnlock, "Season Pass", r => r.IsBattlePassUnlocked(), c => c.BattlePassBar, c => c.SeasonPassSprite),
        new(UnlockFeatureTypes.MultiplayerMirelDefenceUnlock, "Mirel Defence", r => r.IsMirelDefenceUnlocked(), c => c.MultiplayerBar, c => c.DefenceEventSprite),
        new(UnlockFeatureTypes.MineUnlock, "Mine", r => r.IsMineUnlocked(), c => c.MineBar, c => c.MineSprite),
        new(UnlockFeatureTypes.SpaceMisionUnlock, "Space Mission", r => r.IsSpaceMissionUnlocked(), c => c.MultiplayerBar, c => c.SpaceMissionSprite),
        new(UnlockFeatureTypes.RaidUnlock, "Raid", r => r.IsDailyRaidUnlocked(), c => c.RaidBar, c => c.RaidSprite),
    ];

    /// <summary>
    /// Null for a feature without a row, which the menu controller turns into not unlockable, an
    /// empty name or the origin.
    /// </summary>
    public static Entry? Find(UnlockFeatureTypes feature)
    {
        foreach (var entry in Entries)
        {
            if (entry.Feature == feature)
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>
    /// Rule, bar and picture are functions because the table is static: they read the controller
    /// passed in at the time of the call.
    /// </summary>
    internal sealed record Entry(
        UnlockFeatureTypes Feature,
        string Name,
        Func<FeatureUnlockController, bool> IsUnlocked,
        Func<MenuUnlockFeatureController, UnlockFeatureBarTarget> Bar,
        Func<MenuUnlockFeatureController, string?> Sprite);
}
