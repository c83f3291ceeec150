using Mirel.Game.Model.BattlePass;

namespace Mirel.Game.Tests.Hosting;

internal sealed partial class GameTestHost
{
    /// <summary>Opens the pass (five plays) and joins a season of ten hours with premium bought, so result pages double at once.</summary>
    public void JoinPremiumPass()
    {
        User.SetTotalLevelPlayCount(5);
        User.SetBattlePassData(new BattlePassData("s1", ServerNow + 36000) { IsPremiumPurchased = true });
    }
}
