/*
 * Fills a popup with a level's title, multiplier lines and enemy pictures, and reports the play
 * and close presses. ArrangePopup copies the args into fields, calls ResetUI to hide the optional
 * parts, and then lets the Set methods switch on what this level needs. LevelInfoPopup reuses that
 * path with its own border sizes, an empty SetLevelText and a play button that closes. Awake
 * fetches the controllers that supply the enemy configs and the vibration; either may be missing.
 */
using System.Globalization;
using System.Numerics;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// Shown before a standard level: "LEVEL {0}", the level's enemy and gold multipliers and its enemy kinds. Play
/// answers and leaves the popup open (the run scene clears it); close and the back key close it. The level info
/// popup is the same without the title, the vibration and the play answer.
/// </summary>
public class LevelStartPopup : Popup
{
    public static readonly Vector2 BorderSizeWithMultiplier = new(918f, 983.6f);
    public static readonly Vector2 BorderSizeWithoutMultiplier = new(918f, 742.3f);

    protected EnemyConfigController? _enemyConfigController;
    protected VibrationController? _vibrationController;
    protected Action? _onPlayButtonClicked;
    protected Action? _onClose;
    /// <summary>
    /// Info args carry no level number, so this keeps its former value for them.
    /// </summary>
    private int _levelId = 1;
    private float _levelEnemyMultiplier = 1f;
    private float _levelGoldMultiplier = 1f;
    private List<EnemyTypes> _levelEnemyTypes = [];

    public Button? CloseButton { get; set; }

    public Button? PlayButton { get; set; }

    public Text? LevelTitleText { get; set; }

    public Text? EnemyMultiplierText { get; set; }

    public Text? GoldMultiplierText { get; set; }

    public RectTransform? PopupBorder { get; set; }

    /// <summary>The enemy slots, shown one per kind of the level.</summary>
    public List<RectTransform> LevelEnemiesItems { get; } = [];

    /// <summary>One picture per enemy slot.</summary>
    public List<Image> LevelEnemiesImages { get; } = [];

    /// <summary>One shadow per enemy slot, under its picture.</summary>
    public List<RectTransform> LevelEnemiesShadows { get; } = [];

    /// <summary>
    /// Virtual so that a derived popup can change the border while ResetUI and SetMultiplierLine
    /// stay shared.
    /// </summary>
    protected virtual Vector2 WithMultiplierSize => BorderSizeWithMultiplier;

    protected virtual Vector2 WithoutMultiplierSize => BorderSizeWithoutMultiplier;

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        _onClose = popupArgs?.OnPopupClose;
        // Only these two kinds of args are read. With others the former level values stay and are
        // shown again, although _onClose has already been replaced.
        switch (popupArgs)
        {
            case LevelStartPopupArgs start:
                _levelId = start.LevelId;
                _levelEnemyMultiplier = start.LevelEnemyMultiplier;
                _levelGoldMultiplier = start.LevelGoldMultiplier;
                // A missing list becomes an empty one, because SetLevelEnemies throws on null.
                _levelEnemyTypes = start.LevelEnemyTypes ?? [];
                _onPlayButtonClicked = start.OnPlayButtonClicked;
                break;
            case LevelInfoPopupArgs info:
                _levelEnemyMultiplier = info.LevelEnemyMultiplier;
                _levelGoldMultiplier = info.LevelGoldMultiplier;
                _levelEnemyTypes = info.LevelEnemyTypes ?? [];
                break;
        }

        // Has to come first: the Set methods below only switch parts on or enlarge the border, and
        // never undo an earlier level.
        ResetUI();
        SetLevelText(_levelId);
        SetEnemyMultiplier(_levelEnemyMultiplier);
        SetLevelGoldMultiplier(_levelGoldMultiplier);
        SetLevelEnemies(_levelEnemyTypes);
    }

    public void ResetUI()
    {
        SetBorder(WithoutMultiplierSize);
        EnemyMultiplierText?.GameObject.SetActive(false);
        GoldMultiplierText?.GameObject.SetActive(false);
        foreach (var slot in LevelEnemiesItems)
        {
            slot.GameObject.SetActive(false);
        }
    }

    public virtual void SetLevelText(int levelId)
    {
        if (LevelTitleText is not null)
        {
            LevelTitleText.Value = string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", levelId);
        }
    }

    public void SetEnemyMultiplier(float multiplier) => SetMultiplierLine(EnemyMultiplierText, "Enemy Multiplier: +{0}%", multiplier);

    public void SetLevelGoldMultiplier(float multiplier) => SetMultiplierLine(GoldMultiplierText, "Gold Multiplier: +{0}%", multiplier);

    /// <summary>
    /// Each kind of the level, up to the slots: its menu picture, posed with its shadow as its config poses them.
    /// </summary>
    public void SetLevelEnemies(List<EnemyTypes> enemyTypes)
    {
        ArgumentNullException.ThrowIfNull(enemyTypes);
        // Stops at the shortest of kinds, slots and pictures: 5 kinds with 4 slots and 3 pictures
        // show 3. Shadows are not counted here, as a slot may be shown without one.
        var count = Math.Min(enemyTypes.Count, Math.Min(LevelEnemiesItems.Count, LevelEnemiesImages.Count));
        for (var i = 0; i < count; i++)
        {
            var image = LevelEnemiesImages[i];
            var config = _enemyConfigController?.GetEnemyConfigByType(enemyTypes[i]);
            // A kind without a config or a menu picture gets a sprite name built from its enum
            // name.
            image.Sprite = string.IsNullOrEmpty(config?.EnemyMenuIconSpriteMedium) ? "enemy_worm_" + enemyTypes[i] : config!.EnemyMenuIconSpriteMedium;
            // Comes after the sprite is set, since the native size is taken from the sprite.
            image.SetNativeSize();
            // Without a config the picture keeps the pose it had, and the slot is still shown
            // below.
            if (config is not null)
            {
                EnemyMenuPose.Apply(image.RectTransform, config.EnemyMenuPosition, config.EnemyMenuRotation, config.EnemyMenuScale);
                if (i < LevelEnemiesShadows.Count)
                {
                    EnemyMenuPose.Apply(LevelEnemiesShadows[i], config.EnemyMenuShadowPosition, config.EnemyMenuShadowRotation, config.EnemyMenuShadowScale);
                }
            }

            LevelEnemiesItems[i].GameObject.SetActive(true);
        }
    }

    public override void OnCloseButtonClicked()
    {
        if (_isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        ClosePopup(true, _onClose);
    }

    /// <summary>
    /// Does not close the popup or check whether it is closed; the callback decides what follows.
    /// LevelInfoPopup overrides this.
    /// </summary>
    public virtual void OnPlayButtonClicked()
    {
        PlayClickButtonAudio();
        _vibrationController?.VibrateEmphasis(1f, 0.2f);
        _onPlayButtonClicked.SafeInvoke();
    }

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _enemyConfigController = registry?.EnemyConfigController;
        _vibrationController = registry?.VibrationController;
    }

    protected override void Start()
    {
        // OnClick is bound to the virtual handlers, so a derived popup's override runs without new
        // listeners.
        CloseButton?.OnClick.AddListener(OnCloseButtonClicked);
        PlayButton?.OnClick.AddListener(OnPlayButtonClicked);
    }

    protected override void OnDestroy()
    {
        CloseButton?.OnClick.RemoveListener(OnCloseButtonClicked);
        PlayButton?.OnClick.RemoveListener(OnPlayButtonClicked);
    }

    private void SetMultiplierLine(Text? line, string format, float multiplier)
    {
        // A multiplier of 1 or less adds nothing to announce, so the line stays hidden as ResetUI
        // left it. Either line alone is enough for the larger border: enemy 1.5 with gold 1
        // enlarges it and shows only the enemy line.
        if (multiplier <= 1f || line is null)
        {
            return;
        }

        SetBorder(WithMultiplierSize);
        line.GameObject.SetActive(true);
        line.Value = string.Format(CultureInfo.InvariantCulture, format, LevelEndPage.MultiplierPercent(multiplier));
    }

    private void SetBorder(Vector2 size)
    {
        if (PopupBorder is not null)
        {
            PopupBorder.SizeDelta = size;
        }
    }
}
