/*
 * Fills in the loss-specific parts of a level-end page by overriding the base page's hooks.
 * ReadArgs copies the args into fields, and both ArrangeKindTexts and PlayArrangeSound read them,
 * so it has to run before either.
 */
using System.Globalization;
using System.Numerics;
using Mirel.Engine.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>The space mission's loss page: the objectives line, with its count, shows only when an objective was completed.</summary>
public sealed class SpaceMissionLevelFailPage : LevelEndPage
{
    public static readonly Vector2 RewardsParentDefaultAnchoredPosition = new(0f, -100f);
    /// <summary>
    /// 135 units below the default, used when the objectives line is shown.
    /// </summary>
    public static readonly Vector2 RewardsParentHalfPickaxeClaimedAnchoredPosition = new(0f, -235f);

    private bool _shouldPlayLevelFailSound;
    private FailTypes _failType = FailTypes.Death;
    private int _completedObjectivesCount;
    private int _totalObjectivesCount;

    public Text? ObjectivesText { get; set; }

    /// <summary>Built while the mission loads and kept for the scene: its opening arranges it afresh.</summary>
    internal override bool StaysBuilt => true;

    public RectTransform? RewardsParent { get; set; }

    protected override LevelEndPageKind Kind => LevelEndPageKind.LevelFail;

    protected override void ReadArgs(LevelEndPageArgs args)
    {
        // Set here rather than taken from the args; the title is chosen from it and the fail type.
        _gamemodeType = GamemodeTypes.SpaceMission;
        _shouldPlayLevelFailSound = args.ShouldPlaySound;
        _failType = args.FailType;
        _completedObjectivesCount = args.CompletedObjectivesCount;
        _totalObjectivesCount = args.TotalObjectivesCount;
    }

    protected override void ArrangeKindTexts(bool anyRowShown)
    {
        if (TitleText is not null)
        {
            TitleText.Value = LevelFailPage.FailTitle(_gamemodeType, _failType);
        }

        // Decides both the line's visibility and the rewards' place, so the two always agree: 0 of
        // 3 hides the line and keeps y at −100, while 2 of 3 shows "2/3 chests claimed" and moves
        // y to −235.
        var anyCompleted = _completedObjectivesCount > 0;
        if (ObjectivesText is not null)
        {
            ObjectivesText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1} chests claimed", _completedObjectivesCount, _totalObjectivesCount);
            ObjectivesText.GameObject.SetActive(anyCompleted);
        }

        if (RewardsParent is not null)
        {
            RewardsParent.AnchoredPosition = anyCompleted ? RewardsParentHalfPickaxeClaimedAnchoredPosition : RewardsParentDefaultAnchoredPosition;
        }
    }

    protected override void PlayArrangeSound()
    {
        // The caller decides through the args whether the page is heard.
        if (_shouldPlayLevelFailSound)
        {
            _audioController?.PlayLevelFailSound();
        }
    }
}
