using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Common.Utils;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;

namespace Mirel.Game.UI.Menu.Talents;

/// <summary>
/// One talent of the talent page: locked until the talent has a level, then its name, level, "+N%" percent and
/// medium icon. A locked slot still names its talent and shows its icon, dimmed, so the grid reads before the
/// first level-up.
/// </summary>
public sealed class TalentSlotItemUI : Component
{
    private int _talentLevel;
    private float _talentStat;
    private TalentConfig? _talentConfig;

    public TalentTypes TalentType { get; set; }

    public Image? BackgroundImage { get; set; }

    public Image? TalentIconImage { get; set; }

    public MultipleTextManager? TalentNameTextManager { get; set; }

    public MultipleTextManager? TalentStatTextManager { get; set; }

    public MultipleTextManager? TalentLevelTextManager { get; set; }

    public RectTransform? LockedContentRectTransform { get; set; }

    public RectTransform? EarnedContentRectTransform { get; set; }

    /// <summary>The locked look's icon and name (template parts of the locked content).</summary>
    public Image? LockedTalentIconImage { get; set; }

    public MultipleTextManager? LockedTalentNameTextManager { get; set; }

    public int TalentLevel => _talentLevel;

    public float TalentStat => _talentStat;

    public bool IsEarnedShown => EarnedContentRectTransform?.GameObject.ActiveSelf == true;

    /// <summary>The percent as the slot writes it: rounded to 4 decimals, in the device's number format.</summary>
    public static string FormatStat(float percent) =>
        "+" + CommonUtil.ToPrecisionRoundFloat(percent, 4).ToString(CultureInfo.CurrentCulture) + "%";

    public void Init(int talentLevel, float talentStat, TalentConfig? talentConfig)
    {
        InitializeVariables();
        Store(talentLevel, talentStat, talentConfig);
        ResetView();
        Arrange();
    }

    public void Reinit(int talentLevel, float talentStat, TalentConfig? talentConfig)
    {
        Store(talentLevel, talentStat, talentConfig);
        ResetView();
        Arrange();
    }

    public void Reset()
    {
        InitializeVariables();
        ResetView();
    }

    public void InitializeVariables()
    {
        _talentLevel = 0;
        _talentStat = 0f;
        _talentConfig = null;
    }

    private void Store(int talentLevel, float talentStat, TalentConfig? talentConfig)
    {
        _talentLevel = talentLevel;
        _talentStat = talentStat;
        _talentConfig = talentConfig;
    }

    private void ResetView()
    {
        LockedContentRectTransform?.GameObject.SetActive(true);
        EarnedContentRectTransform?.GameObject.SetActive(false);
    }

    private void Arrange()
    {
        if (_talentLevel <= 0)
        {
            LockedTalentNameTextManager?.SetTextManagerText(_talentConfig?.TalentName ?? string.Empty);
            if (LockedTalentIconImage is not null)
            {
                LockedTalentIconImage.Sprite = _talentConfig?.TalentIconSpriteMedium;
            }

            return;
        }

        LockedContentRectTransform?.GameObject.SetActive(false);
        EarnedContentRectTransform?.GameObject.SetActive(true);
        TalentNameTextManager?.SetTextManagerText(_talentConfig?.TalentName ?? string.Empty);
        TalentLevelTextManager?.SetTextManagerText(_talentLevel.ToString(CultureInfo.InvariantCulture));
        TalentStatTextManager?.SetTextManagerText(FormatStat(_talentStat));
        if (TalentIconImage is not null)
        {
            TalentIconImage.Sprite = _talentConfig?.TalentIconSpriteMedium;
            TalentIconImage.SetNativeSize();

            // Sprites are centre-pivoted here, so the icon's pivot is its centre.
            TalentIconImage.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        }
    }
}
