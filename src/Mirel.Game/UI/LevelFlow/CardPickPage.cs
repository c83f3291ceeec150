using System.Collections;
using Mirel.Engine.Routines;
using Mirel.Engine.Tweening;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// What the three pick-one-of-three card pages share: the reel columns, the show-then-spin opening, the choosing
/// phase and the select pulse on the picked card before the page closes. All in real time.
/// </summary>
public abstract partial class CardPickPage : Page
{
    /// <summary>Time of the show-page sequence before the spin starts.</summary>
    public const float ShowPageDuration = 0.56f;

    protected Sequence? _spinSequence;
    protected Sequence? _selectSequence;
    protected Routine? _showRoutine;
    protected Action? _onClose;

    public CardReelColumn[] Columns { get; } = [new(), new(), new()];

    /// <summary>True once the cards can be tapped.</summary>
    public bool IsChoosing { get; private set; }

    /// <summary>A card of the column was tapped while choosing.</summary>
    public void OnCardButtonClicked(int column)
    {
        if (!IsChoosing || IsPageClosed() || column is < 0 or > 2 || !ReportPick(column))
        {
            return;
        }

        SetChoosing(false);
        var rect = Columns[column].Card;
        if (rect is null)
        {
            ClosePage(true, _onClose);
            return;
        }

        _selectSequence = Loop.Tweens().Sequence().SetUpdate(true)
            .Append(rect.TweenScale(1.12f, 0.2f).SetEase(Ease.InOutQuad))
            .Append(rect.TweenScale(1f, 0.2f).SetEase(Ease.InOutQuad))
            .AppendInterval(0.1f)
            .AppendCallback(() => ClosePage(true, _onClose));
    }

    /// <summary>Sends the pick event and tells the opener; false when the column offers nothing.</summary>
    protected abstract bool ReportPick(int column);

    /// <summary>Builds and starts the page's spin sequence.</summary>
    protected abstract void StartSpin();

    protected void StartShowThenSpin()
    {
        SetChoosing(false);
        _showRoutine = StartCoroutine(ShowThenSpin());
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

    protected override void Start()
    {
        for (var i = 0; i < Columns.Length; i++)
        {
            var column = i;
            Columns[i].Button?.OnClick.AddListener(() => OnCardButtonClicked(column));
        }
    }

    protected override void OnDestroy()
    {
        _spinSequence?.Kill();
        _selectSequence?.Kill();
        StopCoroutine(_showRoutine);
    }

    private IEnumerator ShowThenSpin()
    {
        yield return new WaitForSecondsRealtime(ShowPageDuration);
        _showRoutine = null;
        StartSpin();
    }
}
