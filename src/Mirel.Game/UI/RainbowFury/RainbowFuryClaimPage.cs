using Mirel.Engine.UI;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.RainbowFury;

/// <summary>The earned booster's page: its claim button claims it and closes the page.</summary>
public sealed class RainbowFuryClaimPage : Page
{
    private Action? _onClaim;
    private Action? _onClose;
    private bool _listening;

    public Button? ClaimButton { get; set; }

    public override void ArrangePage(PageArgs pageArgs)
    {
        _onClaim = (pageArgs as PageArgs.RainbowFuryClaimPageArgs)?.OnClaim;
        _onClose = pageArgs?.OnPageClose;
        pageArgs?.OnPageOpen.SafeInvoke();
    }

    public void OnClaimButtonClicked()
    {
        if (IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        _onClaim.SafeInvoke();
        _onClaim = null;
        ClosePage(true, _onClose);
    }

    protected override void Start()
    {
        if (!_listening)
        {
            _listening = true;
            ClaimButton?.OnClick.AddListener(OnClaimButtonClicked);
        }
    }

    protected override void OnDestroy() => ClaimButton?.OnClick.RemoveListener(OnClaimButtonClicked);
}
