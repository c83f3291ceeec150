using System.Numerics;
using Mirel.Engine.Audio;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// What the three pick-one-of-three card pages share: the reel columns, the show-page opening (ribbon, then the
/// reel background) before the spin, the choosing phase and the select pulse on the picked card before the page
/// closes. All in real time.
/// </summary>
public abstract partial class CardPickPage : Page
{
    public const float TitleRibbonStartY = -20f;
    public const float TitleRibbonAppearVolume = 0.6f;
    public const float SelectItemVolume = 1f;

    protected Sequence? _showPageSequence;
    protected Sequence? _spinSequence;
    protected Sequence? _selectSequence;
    protected Action? _onClose;

    // The openings' steps, made once per page (a kept page opens many times).
    private Action? _showRibbon;
    private Action? _showReelBackground;
    private Action? _startSpinAfterShow;
    private Action? _showReels;
    private Action? _closeAfterPick;
    private bool _buttonsHooked;

    // Sequences made once and restarted at each opening: stopped by pausing, killed with the page.
    private readonly List<Sequence> _kept = [];
    private readonly Sequence?[] _keptPulses = new Sequence?[3];
    private Sequence? _keptShow;

    public CardReelColumn[] Columns { get; } = [new(), new(), new()];

    public GameObject? TopPart { get; set; }

    public GameObject? CenterPart { get; set; }

    public RectTransform? TitleRibbon { get; set; }

    public RectTransform? ReelBackground { get; set; }

    /// <summary>What holds the three columns; hidden until the spin starts.</summary>
    public RectTransform? ReelParent { get; set; }

    public AudioSource? TitleRibbonSound { get; set; }

    public AudioSource? SelectSound { get; set; }

    /// <summary>The ease of the ribbon's and the background's moves (set by the template).</summary>
    public Func<float, float> MoveAnimationCurve { get; set; } = t => 1f - ((1f - t) * (1f - t));

    /// <summary>True once the cards can be tapped.</summary>
    public bool IsChoosing { get; private set; }

    /// <summary>Where the reel background waits, and where it moves to.</summary>
    protected virtual (float Start, float End) ReelBackgroundY => (-40f, 0f);

    /// <summary>A card of the column was tapped while choosing.</summary>
    public void OnCardButtonClicked(int column)
    {
        if (!IsChoosing || IsPageClosed() || column is < 0 or > 2 || !HasCard(column))
        {
            return;
        }

        if (SelectSound is not null)
        {
            SelectSound.Volume = SelectItemVolume;
            SelectSound.Play();
        }

        SetChoosing(false);
        ReportPick(column);
        var rect = Columns[column].Card;
        if (rect is null)
        {
            ClosePage(true, _onClose);
            return;
        }

        Halt(_selectSequence);
        _selectSequence = PickPulse(column, rect);
    }

    /// <summary>
    /// Runs once, behind the loading cover, what the first opening of a kept page would make for the first time in
    /// play: the page's scale-in, the buttons' listeners and the tween states of the pick, spin and show sequences, which are stopped
    /// before they play. The kept ones stay for the openings; the others, built in the reverse order of an opening's,
    /// go back to the tween runner's spares so that the next show takes the show's and the spin after it the spin's.
    /// The next opening arranges the page afresh.
    /// </summary>
    internal override void WarmOpening()
    {
        WarmShow();
        HookButtons();
        for (var c = 0; c < Columns.Length; c++)
        {
            if (Columns[c].Card is { } card)
            {
                Halt(PickPulse(c, card));
            }
        }

        Halt(WarmSpinEnd());
        StartSpin();
        StartShowThenSpin();
        StopSequences(false);
    }

    /// <summary>The sequence a spin's end starts, made for <see cref="WarmOpening"/>; null when there is none.</summary>
    private protected virtual Sequence? WarmSpinEnd() => null;

    protected abstract bool HasCard(int column);

    private void CloseAfterPick() => ClosePage(true, _onClose);

    // The picked card's pulse, then the close; one kept per column.
    private Sequence PickPulse(int column, RectTransform rect)
    {
        if (_keptPulses[column] is { } kept)
        {
            kept.Restart();
            return kept;
        }

        return _keptPulses[column] = Keep(Loop.Tweens().Sequence().SetUpdate(true)
            .Append(rect.TweenScale(1.12f, 0.2f).SetEase(Ease.InOutQuad))
            .Append(rect.TweenScale(1f, 0.2f).SetEase(Ease.InOutQuad))
            .AppendInterval(0.1f)
            .AppendCallback(_closeAfterPick ??= CloseAfterPick));
    }

    /// <summary>
    /// Keeps <paramref name="sequence"/> for the page's openings: each restarts it, which rewinds its tweens to the
    /// start values they read on its first play (the opening sets those same values before).
    /// </summary>
    private protected Sequence Keep(Sequence sequence)
    {
        _kept.Add(sequence.SetAutoKill(false));
        _ = sequence.Duration; // lays its timeline out now (behind the loading cover for a warmed page)
        return sequence;
    }

    /// <summary>Stops a sequence, brought to its end first when asked: a kept one pauses, any other dies.</summary>
    private protected void Halt(Sequence? sequence, bool complete = false)
    {
        if (sequence is null)
        {
            return;
        }

        if (!_kept.Contains(sequence))
        {
            sequence.Kill(complete);
            return;
        }

        if (complete)
        {
            sequence.Complete();
        }

        sequence.Pause();
    }

    /// <summary>Sends the pick event and tells the opener.</summary>
    protected abstract void ReportPick(int column);

    /// <summary>Builds and starts the page's spin sequence.</summary>
    protected abstract void StartSpin();

    /// <summary>The spin's first step: the reel parent shown.</summary>
    protected Action ShowReels => _showReels ??= () => ReelParent?.GameObject.SetActive(true);

    /// <summary>Hides what the show-page sequence brings in, and the reels.</summary>
    protected void ResetShowPage()
    {
        TopPart?.SetActive(false);
        CenterPart?.SetActive(false);
        ReelParent?.GameObject.SetActive(false);
        if (TitleRibbon is not null)
        {
            TitleRibbon.GameObject.SetActive(false);
            TitleRibbon.AnchoredPosition = new Vector2(0f, TitleRibbonStartY);
        }

        if (ReelBackground is not null)
        {
            ReelBackground.GameObject.SetActive(false);
            ReelBackground.AnchoredPosition = new Vector2(0f, ReelBackgroundY.Start);
        }
    }

    /// <summary>0.2 s, the ribbon in (0.16 s), 0.04 s, the reel background in (0.16 s), then the spin.</summary>
    protected void StartShowThenSpin()
    {
        SetChoosing(false);
        ResetShowPage();
        Halt(_showPageSequence);
        if (_keptShow is { } kept)
        {
            kept.Restart();
            _showPageSequence = kept;
            return;
        }

        var sequence = Loop.Tweens().Sequence().SetUpdate(true).AppendInterval(0.2f).AppendCallback(_showRibbon ??= ShowRibbon);
        if (TitleRibbon is not null)
        {
            sequence.Append(TitleRibbon.TweenAnchorPosY(0f, 0.16f).SetEase(MoveAnimationCurve));
        }
        else
        {
            sequence.AppendInterval(0.16f);
        }

        sequence.AppendInterval(0.04f).AppendCallback(_showReelBackground ??= ShowReelBackground);
        if (ReelBackground is not null)
        {
            sequence.Append(ReelBackground.TweenAnchorPosY(ReelBackgroundY.End, 0.16f).SetEase(MoveAnimationCurve));
        }
        else
        {
            sequence.AppendInterval(0.16f);
        }

        sequence.AppendCallback(_startSpinAfterShow ??= StartSpinAfterShow);
        _showPageSequence = _keptShow = Keep(sequence);
    }

    private void ShowRibbon()
    {
        TopPart?.SetActive(true);
        TitleRibbon?.GameObject.SetActive(true);
        if (TitleRibbonSound is not null)
        {
            TitleRibbonSound.Volume = TitleRibbonAppearVolume;
            TitleRibbonSound.Play();
        }
    }

    private void ShowReelBackground()
    {
        CenterPart?.SetActive(true);
        ReelBackground?.GameObject.SetActive(true);
    }

    private void StartSpinAfterShow()
    {
        _showPageSequence = null;
        StartSpin();
    }

    /// <summary>The page as the show sequence leaves it, without animation.</summary>
    protected void ShowPageAtOnce()
    {
        TopPart?.SetActive(true);
        CenterPart?.SetActive(true);
        ReelParent?.GameObject.SetActive(true);
        if (TitleRibbon is not null)
        {
            TitleRibbon.GameObject.SetActive(true);
            TitleRibbon.AnchoredPosition = Vector2.Zero;
        }

        if (ReelBackground is not null)
        {
            ReelBackground.GameObject.SetActive(true);
            ReelBackground.AnchoredPosition = new Vector2(0f, ReelBackgroundY.End);
        }
    }

    protected virtual void SetChoosing(bool choosing)
    {
        IsChoosing = choosing;
        foreach (var column in Columns)
        {
            if (column.Button is not null)
            {
                column.Button.Interactable = choosing;
            }
        }
    }

    /// <summary>Stops the three sequences, bringing each to its end first when asked.</summary>
    protected void StopSequences(bool complete)
    {
        var show = _showPageSequence;
        var spin = _spinSequence;
        var select = _selectSequence;
        _showPageSequence = null;
        _spinSequence = null;
        _selectSequence = null;
        Halt(show, complete);
        Halt(spin, complete);
        Halt(select, complete);
    }

    protected override void Start() => HookButtons();

    /// <summary>Adds the page's button listeners.</summary>
    private protected virtual void OnHookButtons()
    {
        for (var i = 0; i < Columns.Length; i++)
        {
            var column = i;
            Columns[i].Button?.OnClick.AddListener(() => OnCardButtonClicked(column));
        }
    }

    // Once: a warmed page hooks its buttons before its first Start.
    private void HookButtons()
    {
        if (!_buttonsHooked)
        {
            _buttonsHooked = true;
            OnHookButtons();
        }
    }

    protected override void OnDestroy()
    {
        StopSequences(false);
        foreach (var sequence in _kept)
        {
            sequence.Kill();
        }

        _kept.Clear();
        Array.Clear(_keptPulses);
        _keptShow = null;
    }

    private protected override void OnParked() => StopSequences(false);
}
