/*
 * Binds the timed resource bar to the energy controller and adds the infinite-energy state.
 * BeforeCreate finds the controller, the overrides feed its values to the base class, and the
 * controller's change event leads back through OnEnergyAmountChanged. Two collect animations exist
 * side by side: the base's Collect for energy units, and InfiniteCollect for a duration in
 * seconds, which has its own host so that its arrival switches the look instead of counting up the
 * amount. Hiding, disabling or destroying the bar ends both.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>
/// The energy bar: current over maximum, the countdown to the next unit (or to the end of infinite energy), the
/// add button and two collects: energy units, and one icon that switches the bar to its infinite look.
/// </summary>
public abstract class BaseEnergyBarUI : BaseTimedResourceBarUI
{
    /// <summary>The infinite-energy picture: the bar's infinite look and the icon its infinite collect flies.</summary>
    public const string InfiniteEnergyIconSprite = "infinite_energy_icon";

    /// <summary>Shown in place of the amount while energy is infinite.</summary>
    public GameObject? InfiniteImage;

    private InfiniteEnergyHost? _infiniteHost;
    /// <summary>
    /// Null until InfiniteCollect is first read. Clean-up code uses this field, not the property,
    /// so that ending the animations never creates one.
    /// </summary>
    private ResourceCollectAnimation? _infiniteCollect;

    /// <summary>
    /// Looked up once in BeforeCreate and null when no live registry exists. The bar then reads as
    /// 0 of 0, empty, and neither full nor infinite.
    /// </summary>
    protected EnergyController? EnergyController { get; private set; }

    /// <summary>
    /// The infinite-energy collect: one icon and a "+30m" duration text. Made on first use with the energy collect's
    /// flight target (the energy icon) and start spread, and the infinite-energy picture as its icon.
    /// </summary>
    public ResourceCollectAnimation InfiniteCollect
    {
        get
        {
            if (_infiniteCollect is null)
            {
                _infiniteHost = new InfiniteEnergyHost(this);
                // The flight target and spread are taken from Collect at this moment, so set them
                // up before the first read; replacing them on Collect later does not reach this
                // animation.
                _infiniteCollect = new ResourceCollectAnimation(this, _infiniteHost)
                {
                    SingleIcon = true,
                    CollectTextFormatter = seconds => "+" + GetPrettyTimeTextV5(seconds, false),
                    IconSprite = InfiniteEnergyIconSprite,
                    ImageRectTransform = Collect.ImageRectTransform,
                    RandomMinX = Collect.RandomMinX,
                    RandomMaxX = Collect.RandomMaxX,
                    RandomMinY = Collect.RandomMinY,
                    RandomMaxY = Collect.RandomMaxY,
                };
            }

            return _infiniteCollect;
        }
    }

    protected override int MaxAmount => GetMaxEnergyAmount();

    protected override bool IsFull => IsEnergyFull();

    protected override bool IsInfinite => IsEnergyInfinite();

    protected override int RemainingSecondsToNext => GetRemainingSecondsToGainNextEnergy();

    protected override int RemainingSecondsToEndInfinite => GetRemainingSecondsToEndInfiniteEnergy();

    public bool IsEnergyInfinite() => EnergyController?.IsEnergyInfinite ?? false;

    public bool IsEnergyFull() => EnergyController?.IsEnergyFull ?? false;

    /// <summary>
    /// The fallback is true here, unlike its neighbours, which matches the amount of 0 reported
    /// without a controller.
    /// </summary>
    public bool IsEnergyEmpty() => EnergyController?.IsEnergyEmpty ?? true;

    public int GetMaxEnergyAmount() => EnergyController?.MaxEnergyAmount ?? 0;

    public int GetCurrentEnergyAmount() => GetSourceAmount();

    public int GetEnergyUnitFillSeconds() => EnergyController?.EnergyUnitFillSeconds ?? 0;

    public int GetRemainingSecondsToGainNextEnergy() => EnergyController?.GetRemainingSecondsToGainNextEnergy() ?? 0;

    public int GetRemainingSecondsToEndInfiniteEnergy() => EnergyController?.GetRemainingSecondsToEndInfiniteEnergy() ?? 0;

    public void UpdateEnergyText() => UpdateAmountText();

    public void SetEnergyText(int energyAmount) => SetAmountText(energyAmount);

    public void UpdateEnergyUI() => UpdateLookUI();

    public void ShowEnergyBarUI(bool forceDeactivateFreezeStatus) => ShowBarUI(forceDeactivateFreezeStatus);

    public void HideEnergyBarUI() => HideBarUI();

    public void SetEnergyBarFreezeStatus(bool freezeStatus) => Freezed = freezeStatus;

    public void PrepareEnergyBarUI()
    {
    }

    public bool IsEnergyBarInactive() => IsBarInactive;

    public void OnAddEnergyButtonClicked() => RaiseAddButtonClicked();

    /// <summary>
    /// The reason is ignored: every kind of change refreshes the bar in the same way.
    /// </summary>
    public void OnEnergyAmountChanged(EnergyChangeReasons energyChangeReason) => OnAmountChanged();

    public void OnEnergyGainDurationChanged() => OnGainDurationChanged();

    public void CollectEnergy(int energyAmount, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CollectAmount(energyAmount, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public void CollectEnergy(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CollectAmount(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    /// <summary>
    /// The amount is in seconds, so half an hour is passed as 1800 and shown as text by the
    /// formatter. It does not go through the energy amount.
    /// </summary>
    public void CollectInfiniteEnergy(int infiniteEnergySeconds, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        InfiniteCollect.Collect(infiniteEnergySeconds, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public void CompleteCollectEnergyAnimationsImmediately() => CompleteCollectAnimationsImmediately();

    public void CompleteCollectInfiniteEnergyAnimationsImmediately()
    {
        // Finishes the animation first and hides its layer afterwards, so the layer ends up hidden
        // whatever the finish does to it.
        _infiniteCollect?.CompleteImmediately();
        _infiniteCollect?.CollectItemParent?.GameObject.SetActive(false);
    }

    public override void InitializeVariables()
    {
        base.InitializeVariables();
        // Reading the property creates the animation here if it does not exist yet, so the base
        // has to be initialised first.
        InfiniteCollect.RecordInitialScale();
    }

    public override void HideBarUI()
    {
        // Both collects are ended before the bar is hidden, so neither is left running on a hidden
        // bar.
        CompleteCollectAnimationsImmediately();
        CompleteCollectInfiniteEnergyAnimationsImmediately();
        base.HideBarUI();
    }

    public override void ResetUI()
    {
        base.ResetUI();
        InfiniteImage?.SetActive(false);
    }

    protected override void SetInfiniteLook(bool infinite) => InfiniteImage?.SetActive(infinite);

    protected override int ReadAmount() => EnergyController?.GetCurrentEnergyAmount() ?? 0;

    protected override void BeforeCreate()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        // Assigned before the base call, so whatever the base reads through the overrides above
        // already has its source.
        EnergyController = registry.IsAlive() ? registry!.EnergyController : null;
        base.BeforeCreate();
        SetCollectLayerStatus(false);
    }

    protected override void RegisterEvents()
    {
        if (EnergyController is not null)
        {
            // A named method is subscribed, so UnregisterEvents can remove the same handler; the
            // controller is not replaced in between unless BeforeCreate runs again.
            EnergyController.OnEnergyAmountChanged += OnEnergyAmountChanged;
        }
    }

    protected override void UnregisterEvents()
    {
        if (EnergyController is not null)
        {
            EnergyController.OnEnergyAmountChanged -= OnEnergyAmountChanged;
        }
    }

    // Both concrete bars show each collect layer only while its collect runs.
    protected override void OnCollectStart() => SetCollectLayerStatus(true);

    protected override void OnCollectComplete() => SetCollectLayerStatus(false);

    /// <summary>
    /// Virtual, so a concrete bar can add to the start or end of the infinite collect; the host
    /// below calls these instead of touching the layer itself.
    /// </summary>
    protected virtual void OnCollectInfiniteEnergyStart() => InfiniteCollect.CollectItemParent?.GameObject.SetActive(true);

    protected virtual void OnCollectInfiniteEnergyComplete() => InfiniteCollect.CollectItemParent?.GameObject.SetActive(false);

    public override void CompleteCollectAnimationsImmediately()
    {
        base.CompleteCollectAnimationsImmediately();
        // Hides the layer even when no collect was running, so callers need not check first.
        SetCollectLayerStatus(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        CompleteCollectInfiniteEnergyAnimationsImmediately();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        CompleteCollectInfiniteEnergyAnimationsImmediately();
    }

    /// <summary>The infinite collect's arrival switches the bar to its infinite look.</summary>
    private sealed class InfiniteEnergyHost(BaseEnergyBarUI bar) : IResourceCollectHost
    {
        public int ShownAmount => bar.ShownAmount;

        /// <summary>
        /// Reports the shown amount as the source too, because the collected seconds are not energy
        /// units and must not appear as energy still to be counted.
        /// </summary>
        public int SourceAmount => bar.ShownAmount;

        public bool IsBarInactive => bar.IsBarInactive;

        /// <summary>
        /// Left empty so that the steps of the animation do not write seconds into the energy text.
        /// </summary>
        public void WriteCollectStep(int amount)
        {
        }

        public void FinishCollect(int finalAmount)
        {
            // The infinite picture and the timer replace the amount directly, then the bar is
            // unfrozen and UpdateLookUI brings it in line with the controller's state. The final
            // amount is not needed, since nothing is counted up.
            bar.InfiniteImage?.SetActive(true);
            bar.TimerContent?.SetActive(true);
            bar.AmountContent?.SetActive(false);
            bar.Freezed = false;
            bar.UpdateLookUI();
        }

        public void OnCollectStart() => bar.OnCollectInfiniteEnergyStart();

        public void OnCollectComplete() => bar.OnCollectInfiniteEnergyComplete();
    }
}
