using System.Numerics;

namespace Mirel.Game.Gameplay.Controllers.Scene;

/// <summary>The calls the run makes of the hero, the waves, the loot and the abilities, each a no-op without its peer.</summary>
public partial class ZarvoGameplaySceneController
{
    protected virtual Vector3 HeroPosition() => Vector3.Zero;

    protected virtual void StopHeroAbilities()
    {
    }

    protected virtual void StartHeroAbilities()
    {
    }

    protected virtual void ClearDodgeRollCooldownAndStartAbilities() => StartHeroAbilities();

    protected virtual void SetJoystickStatus(bool isActive)
    {
    }

    protected virtual void SetMagnetCollectStatus(bool isActive)
    {
    }

    protected virtual void StopHero()
    {
    }

    protected virtual void ReleaseHero()
    {
    }

    protected virtual void ReviveHero()
    {
    }

    protected virtual void StartWaves()
    {
    }

    protected virtual void PauseWaves()
    {
    }

    protected virtual void ResumeWaves()
    {
    }

    protected virtual bool IsFinalBossLevelGroupDataExist() => false;

    protected virtual void KillAllNormalBosses()
    {
    }

    protected virtual void FireWaveEndBomb(Vector3 position)
    {
    }

    /// <summary>Shows the level-end chest near the hero; without a loot controller there is no chest to open, and
    /// the level ends as its page would.</summary>
    protected virtual void ShowLevelEndChestCloseToHero() => OnResourceChestRewardPageClosed();

    public virtual void AddKnockbackToEnemiesFromPlayer(float knockbackAmount)
    {
    }
}
