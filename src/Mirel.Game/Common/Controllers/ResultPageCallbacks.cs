using ClaimCallback = System.Action<int, int, int, int, int>;
using ClaimRewardedCallback = System.Action<int, int, int, int, int, int, int, int, int, int, int>;

namespace Mirel.Game.Common.Controllers;

/// <summary>The four callbacks the last call for one result page handed in; the page's callbacks reach these first.</summary>
internal readonly record struct ResultPageCallbacks(ClaimCallback? Claim, ClaimRewardedCallback? ClaimRewarded, Action? Open, Action? Close);
