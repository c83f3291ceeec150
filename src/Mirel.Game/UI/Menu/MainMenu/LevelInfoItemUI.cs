/*
 * Fills the main page's level card from the user's current level. PrepareLevelInfoItem fetches the
 * controllers anew on each call, works out the level id, then updates the stage picture, the
 * survival record and finally the play button through ArrangePlayButton. The level id must be set
 * before those steps, since they use it. Missing controllers lead to fallback values or a hidden
 * text, and missing UI parts are skipped.
 */
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Common.Utils;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers;
using Mirel.Game.Model.Levels;

namespace Mirel.Game.UI.Menu.MainMenu;

/// <summary>The main page's level card: the stage picture, the longest survival, and the play button with the level and its energy cost.</summary>
public sealed class LevelInfoItemUI : Component
{
    public const string LongestSurvivedText = "Longest Survived: {0}";
    public const string LevelText = "LEVEL {0}";
    public const string EnergyText = "x {0}";
    /// <summary>
    /// 0.5625 is 9 / 16. The comparison is strict, so a screen of exactly this ratio keeps the
    /// phone layout.
    /// </summary>
    public const float WideAspectRatio = 0.5625f;
    public static readonly Vector2 PlayButtonPhonePosition = new(0f, -705f);
    public static readonly Vector2 PlayButtonWidePosition = new(0f, -716f);
    public const float PlayButtonWideScale = 1.1f;

    private UserController? _userController;
    private TimeController? _timeController;
    private LevelDataConfigController? _levelDataConfigController;
    private EnergyController? _energyController;
    private int _currentLevelId;
    private ZarvoLevelData? _currentLevelData;
    private LevelData? _currentUserLevelData;

    public LevelStageItem? LevelStageItem { get; set; }

    public Button? PlayButton { get; set; }

    public RectTransform? PlayButtonRectTransform { get; set; }

    public Image? PlayButtonBackgroundImage { get; set; }

    public Image? PlayButtonBlockerImage { get; set; }

    public MultipleTextManager? DescriptionText { get; set; }

    public MultipleTextManager? PlayButtonLevelText { get; set; }

    public MultipleTextManager? PlayButtonEnergyText { get; set; }

    public MultipleTextManager? PlayButtonComingSoonText { get; set; }

    public int CurrentLevelId => _currentLevelId;

    public void PrepareLevelInfoItem()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _timeController = registry?.TimeController;
        _levelDataConfigController = registry?.LevelDataConfigController;
        _energyController = registry?.EnergyController;
        _currentUserLevelData = _userController?.GetCurrentLevelData();
        // Falls back to level 1 when there is no user controller or no current level data.
        _currentLevelId = _currentUserLevelData?.levelId ?? 1;
        _currentLevelData = _levelDataConfigController?.GetLevelDataConfigByLevelId(_currentLevelId);
        // Hidden first, so a card prepared again for a level without a record does not keep
        // showing the old time.
        DescriptionText?.SetTextManagerStatus(false);

        LevelStageItem?.PrepareLevelStageItem(_currentLevelId);
        // The pattern fails both for missing level data and for a time of 0, so the text appears
        // only with a real record and a time controller to format it.
        if (_currentUserLevelData is { longestSurviveTimeSeconds: > 0 } record && _timeController is not null)
        {
            DescriptionText?.SetTextManagerStatus(true);
            DescriptionText?.SetTextManagerText(string.Format(CultureInfo.InvariantCulture, LongestSurvivedText, _timeController.GetPrettyTimeTextV5(record.longestSurviveTimeSeconds, false)));
        }

        ArrangePlayButton();
    }

    private void ArrangePlayButton()
    {
        if (PlayButtonRectTransform is not null)
        {
            // A ratio of 0.75 gives the position y = -716 and scale 1.1; a ratio of 0.5 gives y =
            // -705 and scale 1. Both values are set each time, so a change of ratio between calls
            // leaves nothing behind.
            var wide = CommonUtil.AspectRatio > WideAspectRatio;
            PlayButtonRectTransform.AnchoredPosition = wide ? PlayButtonWidePosition : PlayButtonPhonePosition;
            var scale = wide ? PlayButtonWideScale : 1f;
            PlayButtonRectTransform.LocalScale = new Vector3(scale, scale, 1f);
        }

        // Puts the button in its playable state: level and energy cost visible, the coming soon
        // text and blocker hidden, clicks allowed.
        PlayButtonLevelText?.SetTextManagerStatus(true);
        PlayButtonEnergyText?.SetTextManagerStatus(true);
        PlayButtonComingSoonText?.SetTextManagerStatus(false);
        PlayButtonBlockerImage?.GameObject.SetActive(false);
        if (PlayButton is not null)
        {
            PlayButton.Interactable = true;
        }

        PlayButtonLevelText?.SetTextManagerText(string.Format(CultureInfo.InvariantCulture, LevelText, _currentLevelId));
        // Without an energy controller the cost shows as "x 0". For level 12 with a cost of 5 the
        // button reads "LEVEL 12" and "x 5". This is display only; no energy is spent here.
        var cost = _energyController?.EnergyConsumeAmountPerLevel ?? 0;
        PlayButtonEnergyText?.SetTextManagerText(string.Format(CultureInfo.InvariantCulture, EnergyText, cost));
    }
}
