using Mirel.Game.Helpers.Enums;
using Mirel.Game.Common.Controllers.Services;

namespace Mirel.Game.Tests.Menu;

/// <summary>A battle pass and an offer that are due and hold their page or popup open until the test closes it.</summary>
internal sealed class FakeMenuEvents : IMenuBattlePass, IMenuInAppOffer
{
    public bool PassPageDue { get; set; }

    public bool OfferDue { get; set; }

    public Action? ClosePassPage { get; private set; }

    public Action? CloseOffer { get; private set; }

    public int PassRequests { get; private set; }

    event Action? IMenuBattlePass.OnBattlePassEventReceived { add { } remove { } }

    event Action? IMenuBattlePass.OnBattlePassEventFinished { add { } remove { } }

    event Action? IMenuBattlePass.OnBattlePassPageOpen { add { } remove { } }

    event Action<int, int, int, int, int, int>? IMenuBattlePass.OnBattlePassAllClaimsComplete { add { } remove { } }

    event Action? IMenuBattlePass.OnBattlePassPurchaseComplete { add { } remove { } }

    public bool ShouldShowMenuBattlePassUI() => false;

    public bool IsBattlePassPremiumPurchased() => false;

    public void RequestBattlePassEventIfNecessary() => PassRequests++;

    public bool ShouldShowBattlePassPageAutomatic() => PassPageDue;

    public void ShowBattlePassPageAutomatic(Action? onComplete)
    {
        PassPageDue = false;
        ClosePassPage = onComplete;
    }

    event Action<InAppOfferTypes>? IMenuInAppOffer.OnInAppOfferPurchaseStart { add { } remove { } }

    event Action<InAppOfferTypes>? IMenuInAppOffer.OnInAppOfferPurchaseComplete { add { } remove { } }

    event Action? IMenuInAppOffer.OnInAppOfferPopupClose { add { } remove { } }

    public bool ShouldShowMenuInAppOfferUI() => false;

    public bool ShouldShowInAppOfferPopupAutomatic() => OfferDue;

    public void ShowInAppOfferPopupAutomatic(Action? onComplete)
    {
        OfferDue = false;
        CloseOffer = onComplete;
    }
}
