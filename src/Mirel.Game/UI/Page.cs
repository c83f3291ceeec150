using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI;

/// <summary>
/// Base of every full-screen page. The page layer creates it from its template, arranges it from its record,
/// shows it and hides it; a page closes itself through <see cref="ClosePage"/>. The back key (Escape) presses the
/// page's <see cref="BackKeyButton"/>; a page without one ignores it.
/// </summary>
public abstract class Page : UILayerItem<PageController>
{
    protected bool _isPageAlreadyClosed;
    private Tween? _keptShow;

    // Set at the end of each frame: a popup or warning was over the page, so this frame's back key was theirs.
    private bool _wasCovered = true;

    private protected override bool IsMarkedClosed
    {
        get => _isPageAlreadyClosed;
        set => _isPageAlreadyClosed = value;
    }

    private protected override string KindName => "page";

    /// <summary>
    /// True for a kind that its layer keeps built for the scene's life: hidden, the page waits inactive, and its
    /// next opening arranges it afresh, so its arrange must set everything an opening shows.
    /// </summary>
    internal virtual bool StaysBuilt => false;

    /// <summary>
    /// The back or close button that the back key presses, as a tap would, while it is shown and reacts and no popup
    /// or warning lies over the page: one that leaves with nothing to decide. Null for a page that ignores the key.
    /// </summary>
    protected virtual Button? BackKeyButton => null;

    /// <summary>Reads the page's record.</summary>
    public virtual void ArrangePage(PageArgs pageArgs)
    {
    }

    /// <summary>Called when the opening scale-in has ended (at once without it).</summary>
    public virtual void OnPageScaleCompleted()
    {
    }

    /// <summary>Called first when the layer hides the page.</summary>
    public virtual void OnPageHideStarted()
    {
    }

    /// <summary>Shows the page at full alpha, scaling in over 0.22 s on unscaled time when asked.</summary>
    public void Show(bool scale) => ShowItem(scale);

    /// <summary>True once closed or hidden, or when the page's object is gone or inactive.</summary>
    public bool IsPageClosed() => _isPageAlreadyClosed || IsGoneOrInactive();

    /// <summary>A subclass that updates calls this first.</summary>
    protected override void Update()
    {
        if (BackKeyButton is { } back && UIBackKey.WentDown(Loop) && !_wasCovered && !IsCovered() && !IsPageClosed() &&
            back.GameObject.ActiveInHierarchy && back.IsInteractable())
        {
            back.Click();
        }
    }

    protected override void LateUpdate()
    {
        if (BackKeyButton is not null)
        {
            _wasCovered = IsCovered();
        }
    }

    /// <summary>Marks the page closed and asks its layer to close the active page.</summary>
    protected virtual void ClosePage(bool closeDark, Action? onClose) => CloseThroughLayer(closeDark, onClose);

    /// <summary>A kept page hidden: inactive (its routines stop with it), with what its opening set running stopped.</summary>
    internal void Park()
    {
        GameObject.SetActive(false);
        Transform.KillTweens();
        _keptShow?.Pause();
        OnParked();
    }

    /// <summary>A kept page taken for an opening: open again, on top of the layer's other pages.</summary>
    internal void Reopen()
    {
        _isPageAlreadyClosed = false;
        _wasCovered = true;
        Transform.SetAsLastSibling();
        GameObject.SetActive(true);
    }

    /// <summary>
    /// For a kind that stays built: readies, while the run loads, what its first opening in play would make for the
    /// first time, leaving the page as it was parked.
    /// </summary>
    internal virtual void WarmOpening()
    {
    }

    /// <summary>What a destroy would have ended: the page's sequences, routines and waits.</summary>
    private protected virtual void OnParked()
    {
    }

    /// <summary>Makes, paused, the scale-in a page kept built keeps for its shows (see <see cref="WarmOpening"/>).</summary>
    private protected void WarmShow()
    {
        if (StaysBuilt && _keptShow is null)
        {
            UIItemMotion.PlayKeptShow(this, true, ScaleCompleted, ref _keptShow);
            _keptShow?.Pause();
        }
    }

    private protected override void PlayShow(bool scale, Action onScaleCompleted)
    {
        if (StaysBuilt)
        {
            UIItemMotion.PlayKeptShow(this, scale, onScaleCompleted, ref _keptShow);
            return;
        }

        base.PlayShow(scale, onScaleCompleted);
    }

    private protected override void Release()
    {
        if (!OwnerLayer.IsAlive() || !OwnerLayer!.TryPark(this))
        {
            base.Release();
        }
    }

    private bool IsCovered()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        return (registry?.PopupController?.IsPopupActive() ?? false) || (registry?.WarningController?.IsWarningActive() ?? false);
    }

    private protected override PageController? RegistryLayer(ControllerManager registry) => registry.PageController;

    private protected override void CloseActive(PageController layer, bool closeDark, Action? onClose) =>
        layer.CloseActivePage(closeDark, onClose);

    private protected override void OnScaleCompleted() => OnPageScaleCompleted();

    private protected override void OnHideStarted() => OnPageHideStarted();
}
