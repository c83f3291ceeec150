/*
 * Keeps an ability button in step with the ability controller, while the subclass decides which
 * look applies and which events it follows. Initialize finds a controller if none is alive, binds
 * the tap, draws the first look and then subscribes. The ready and cooldown looks both go through
 * ApplyLook, which skips widgets that are not set. The subscribed controller is held apart from
 * the public field, so unregistering reaches the one that was really subscribed.
 */
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Gameplay.Controllers.Player;

namespace Mirel.Game.Gameplay.UI;

/// <summary>
/// A HUD button that mirrors one of the hero's abilities: a ready look, a cooldown look with a shrinking dark fill
/// and the whole seconds left, and the looks its subclass adds. The tap goes to the ability controller.
/// </summary>
public abstract class BaseZarvoGameplayAbilityButtonUI : Component
{
    public ZarvoGameplayPlayerAbilityController? PlayerAbilityController;
    public Button? Button;
    public Image? ButtonImage;

    /// <summary>The dark overlay drawn with a fill amount.</summary>
    public Image? CooldownFillImage;
    public Text? CooldownSecondsText;
    public Text? CooldownSecondsUnderlayText;
    public string? ButtonActiveSprite;
    public string? ButtonInactiveSprite;

    private ZarvoGameplayPlayerAbilityController? _subscribed;
    private bool _tapBound;

    public bool IsInitialized { get; private set; }

    public virtual void Initialize()
    {
        if (!PlayerAbilityController.IsAlive())
        {
            PlayerAbilityController = Loop.FindObjectOfType<ZarvoGameplayPlayerAbilityController>();
        }

        IsInitialized = true;
        BindTap();
        ArrangeAppropriateUI();
        RegisterEvents();
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    public abstract void ArrangeAppropriateUI();

    public void ShowReadyStateUI() => ApplyLook(tappable: true, active: true, dark: false, darkFill: 0f, seconds: false);

    /// <summary>
    /// Turns the seconds texts on but does not write them; ArrangeAndUpdateSeconds does both. With
    /// 3 s left of 12 s the dark fill is 0.25.
    /// </summary>
    public void ShowCooldownStateUI() =>
        ApplyLook(tappable: false, active: false, dark: true, darkFill: Fill(CooldownSeconds, CooldownDuration), seconds: true);

    /// <summary>Both seconds texts: the cooldown left rounded up (2.01 s shows 3).</summary>
    public void UpdateCooldownSecondsText() => SetCooldownSecondsText(CooldownSeconds);

    public void SetCooldownSecondsText(float seconds)
    {
        // Rounding up keeps a 1 on screen until the cooldown is really over: 0.2 gives 1, while
        // exactly 2 stays 2.
        var text = NumberTexts.Of((int)MathF.Ceiling(seconds));
        if (CooldownSecondsText is not null)
        {
            CooldownSecondsText.Value = text;
        }

        if (CooldownSecondsUnderlayText is not null)
        {
            CooldownSecondsUnderlayText.Value = text;
        }
    }

    public void RegisterEvents()
    {
        // One subscription at a time: a repeated Initialize adds no second handler, and a
        // controller put in the field later is followed only after UnregisterEvents and a new call
        // here.
        if (_subscribed is null && PlayerAbilityController.IsAlive())
        {
            _subscribed = PlayerAbilityController;
            Subscribe(_subscribed!, true);
        }
    }

    public void UnregisterEvents()
    {
        if (_subscribed is not null)
        {
            Subscribe(_subscribed, false);
            _subscribed = null;
        }
    }

    protected abstract float CooldownSeconds { get; }

    protected abstract float CooldownDuration { get; }

    protected abstract void Subscribe(ZarvoGameplayPlayerAbilityController abilities, bool add);

    protected abstract void OnTapped(ZarvoGameplayPlayerAbilityController abilities);

    protected void ArrangeAndUpdateSeconds()
    {
        ArrangeAppropriateUI();
        UpdateCooldownSecondsText();
    }

    protected void ApplyLook(bool tappable, bool active, bool dark, float darkFill, bool seconds)
    {
        if (Button is not null)
        {
            Button.Interactable = tappable;
        }

        // A sprite left null keeps the picture the button already has.
        var sprite = active ? ButtonActiveSprite : ButtonInactiveSprite;
        if (ButtonImage is not null && sprite is not null)
        {
            ButtonImage.Sprite = sprite;
        }

        if (CooldownFillImage is not null)
        {
            CooldownFillImage.GameObject.SetActive(dark);
            CooldownFillImage.FillAmount = darkFill;
        }

        CooldownSecondsText?.GameObject.SetActive(seconds);
        CooldownSecondsUnderlayText?.GameObject.SetActive(seconds);
    }

    /// <summary>clamp01(left / length); 0 for a length of 0.</summary>
    protected static float Fill(float left, float length) => length > 0f ? Math.Clamp(left / length, 0f, 1f) : 0f;

    protected override void OnDestroy() => UnregisterEvents();

    private void BindTap()
    {
        // The flag is set only once a button was there, so a later Initialize can still bind one,
        // and a bound button gets no second listener.
        if (_tapBound || Button is null)
        {
            return;
        }

        // The field is read at tap time, so a replaced controller receives the tap, and a tap with
        // no live controller does nothing.
        Button.OnClick.AddListener(() =>
        {
            if (PlayerAbilityController.IsAlive())
            {
                OnTapped(PlayerAbilityController!);
            }
        });
        _tapBound = true;
    }
}
