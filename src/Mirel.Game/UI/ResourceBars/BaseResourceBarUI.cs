using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers;
using Mirel.Game.Toolkit;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>
/// A resource bar: icon, amount text, optional add button and the collect animation. Its subclasses say where the
/// amount comes from. A freeze flag keeps the source's update events from rewriting the text while a page credits
/// the player and plays the collect. A bar may hold back part of its source (what the last run earned) until it
/// plays it in; a bar that nobody freezes for that play-in by its first frame shows the true amount.
/// </summary>
public abstract class BaseResourceBarUI : Component, IResourceCollectHost
{
    public Button? AddButton;
    public Image? ResourceImage;
    public MultipleTextManager? AmountTextManager;

    /// <summary>The whole bar, shown and hidden as one (the bar's own object when unset).</summary>
    public GameObject? BarContent;
    public GameObject? AddParent;

    private bool _freezed;
    private int _shownAmount;
    private int _heldBackAmount;
    private bool _addBound;

    protected BaseResourceBarUI() => Collect = new ResourceCollectAnimation(this, this);

    public event Action? OnAddButtonClicked;

    /// <summary>The collect animation and its layout (templates, rectangles, random offsets, durations).</summary>
    public ResourceCollectAnimation Collect { get; }

    public bool Freezed
    {
        get => _freezed;
        set => _freezed = value;
    }

    public int ShownAmount => _shownAmount;

    /// <summary>The part of the source the bar does not show yet.</summary>
    public int HeldBackAmount
    {
        get => _heldBackAmount;
        set => _heldBackAmount = value;
    }

    public int SourceAmount => GetSourceAmount();

    public bool IsBarInactive => !this.IsAlive() || !GameObject.ActiveInHierarchy;

    protected UserController? UserController { get; private set; }

    protected ConfigController? ConfigController { get; private set; }

    protected SessionDataController? SessionDataController { get; private set; }

    protected TimeController? TimeController { get; private set; }

    /// <summary>True when the text keeps still while frozen even on a direct reread (the timed bars).</summary>
    protected virtual bool RereadFollowsFreeze => false;

    /// <summary>The amount the bar shows when in step with its source: the source less what it holds back, never below 0.</summary>
    public virtual int GetSourceAmount()
    {
        var amount = ReadAmount();
        return _heldBackAmount > 0 ? Math.Max(0, amount - _heldBackAmount) : amount;
    }

    public virtual void InitializeVariables()
    {
        _freezed = false;
        _shownAmount = 0;
        Collect.RecordInitialScale();
    }

    /// <summary>Rereads the source into the text.</summary>
    public void UpdateAmountText()
    {
        if (RereadFollowsFreeze && _freezed)
        {
            return;
        }

        SetAmountText(GetSourceAmount());
    }

    public void SetAmountText(int amount)
    {
        _shownAmount = amount;
        var text = FormatAmount(amount);
        AmountTextManager?.SetTextManagerText(text);
        WriteAmountText(text);
    }

    public void ShowBarUI(bool forceDeactivateFreezeStatus)
    {
        if (forceDeactivateFreezeStatus)
        {
            _freezed = false;
        }

        (BarContent ?? GameObject).SetActive(true);
    }

    public virtual void HideBarUI()
    {
        CompleteCollectAnimationsImmediately();
        (BarContent ?? GameObject).SetActive(false);
    }

    public void SetAddParentStatus(bool status) => AddParent?.SetActive(status);

    /// <summary>Shows the bar with its "+" hidden and off (a page that sells nothing), or hides it.</summary>
    public void SetShownWithoutAddButton(bool status)
    {
        if (!status)
        {
            HideBarUI();
            return;
        }

        SetAddParentStatus(false);
        SetAddButtonInteractableStatus(false);
        ShowBarUI(false);
    }

    public void SetAddButtonInteractableStatus(bool status)
    {
        if (AddButton is not null)
        {
            AddButton.Interactable = status;
        }
    }

    /// <summary>The source's update event: rereads the text unless frozen.</summary>
    public void OnSourceUpdated()
    {
        if (!_freezed)
        {
            UpdateAmountText();
            OnSourceRefreshed();
        }
    }

    public void RaiseAddButtonClicked() => OnAddButtonClicked.SafeInvoke();

    /// <summary>Plays the collect of an amount; see <see cref="ResourceCollectAnimation"/>.</summary>
    public void CollectAmount(int amount, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        Collect.Collect(amount, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    /// <summary>Plays the collect of whatever the text is behind the source.</summary>
    public void CollectAmount(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CollectAmount(GetSourceAmount() - _shownAmount, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public virtual void CompleteCollectAnimationsImmediately() => Collect.CompleteImmediately();

    public bool ShouldPlayHeldBackAnimations() => _heldBackAmount > 0;

    /// <summary>
    /// Releases the held-back amount with a collect from the container's origin, at once; the returned sequence
    /// calls back with true after <paramref name="duration"/> s of game time. Nothing held back: false, no sequence.
    /// </summary>
    public Sequence? PlayHeldBackAnimations(float duration, Action<bool>? onComplete)
    {
        var amount = _heldBackAmount;
        if (amount <= 0)
        {
            onComplete?.Invoke(false);
            return null;
        }

        _heldBackAmount = 0;
        var sequence = Loop.Tweens().Sequence();
        sequence.SetTarget(this);
        sequence.AppendInterval(0f);
        sequence.SetDelay(duration);
        sequence.OnComplete(() => onComplete?.Invoke(true));
        CollectAmount(amount, true, true, Vector3.Zero, null);
        return sequence;
    }

    void IResourceCollectHost.WriteCollectStep(int amount) => SetAmountText(amount);

    void IResourceCollectHost.FinishCollect(int finalAmount)
    {
        _freezed = false;
        SetAmountText(finalAmount);
        OnSourceRefreshed();
    }

    void IResourceCollectHost.OnCollectStart() => OnCollectStart();

    void IResourceCollectHost.OnCollectComplete() => OnCollectComplete();

    protected virtual string FormatAmount(int amount) => NumberTexts.Of(amount);

    /// <summary>The source's amount.</summary>
    protected abstract int ReadAmount();

    /// <summary>Shows or hides the collect layer (the variants that show it only while a collect runs).</summary>
    protected void SetCollectLayerStatus(bool status) => Collect.CollectItemParent?.GameObject.SetActive(status);

    /// <summary>Writes the amount into the bar's own text widget (the named field of the resource).</summary>
    protected abstract void WriteAmountText(string text);

    protected virtual void OnCollectStart()
    {
    }

    protected virtual void OnCollectComplete()
    {
    }

    /// <summary>After the text was reread or a collect ended (the timed bars redraw their look).</summary>
    protected virtual void OnSourceRefreshed()
    {
    }

    protected virtual void RegisterEvents()
    {
    }

    protected virtual void UnregisterEvents()
    {
    }

    /// <summary>The held-back amount a bar reads when created (the menu variants).</summary>
    protected virtual int ReadHeldBackAmount() => 0;

    protected virtual void BeforeCreate()
    {
    }

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        if (registry.IsAlive())
        {
            UserController = registry!.UserController;
            ConfigController = registry.ConfigController;
            SessionDataController = registry.SessionDataController;
            TimeController = registry.TimeController;
        }

        BeforeCreate();
        InitializeVariables();
        _heldBackAmount = ReadHeldBackAmount();
        UpdateAmountText();
        OnSourceRefreshed();
        RegisterEvents();
        if (AddButton is not null && !_addBound)
        {
            AddButton.OnClick.AddListener(RaiseAddButtonClicked);
            _addBound = true;
        }
    }

    // Nobody froze the bar for a play-in: show the true amount rather than hold part of it back for good.
    protected override void Start()
    {
        if (_heldBackAmount > 0 && !_freezed)
        {
            _heldBackAmount = 0;
            UpdateAmountText();
            OnSourceRefreshed();
        }
    }

    protected override void OnEnable()
    {
        UpdateAmountText();
        OnSourceRefreshed();
    }

    protected override void OnDisable() => CompleteCollectAnimationsImmediately();

    protected override void OnDestroy()
    {
        UnregisterEvents();
        CompleteCollectAnimationsImmediately();
    }
}
