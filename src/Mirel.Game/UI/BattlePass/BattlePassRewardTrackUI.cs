using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.BattlePass;

/// <summary>One track's side of a tier row: its reward, its locked, claimable and claimed looks.</summary>
public sealed class BattlePassRewardTrackUI
{
    public Button? RewardButton { get; set; }

    public Button? ClaimButton { get; set; }

    public GameObject? LockedImage { get; set; }

    public RectTransform? Checkmark { get; set; }

    public GameObject? Alert { get; set; }

    public RectTransform? RewardArea { get; set; }

    public BattlePassRewardBadgeUI? Badge { get; set; }

    public ParticleEmitter? CheckmarkParticles { get; set; }

    /// <summary>Premium only: the padlock over the track until premium is bought.</summary>
    public RectTransform? PurchaseLockImage { get; set; }

    /// <summary>Premium only: the opened padlock that fades after the unlock.</summary>
    public Image? PurchaseUnlockImage { get; set; }

    public ParticleEmitter? LockParticles { get; set; }
}
