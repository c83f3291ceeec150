using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.Equipment;

/// <summary>
/// The reveal of an item card on game time: a levelled-up item bobs its marker and waits 1 s, any other waits
/// 0.4 s; then the buttons pop in from scale 0.1 to 0.9. A new item pops in every given button, the others only the
/// first.
/// </summary>
internal static class EquipmentReveal
{
    public const float ButtonStartScale = 0.1f;
    public const float ButtonShownScale = 0.9f;

    public static Sequence Play(
        GameLoop loop,
        RectTransform? levelUpMarker,
        bool isNew,
        bool isLeveledUp,
        IReadOnlyList<Button?> buttons,
        Action? onNewItemStart,
        Action? onComplete)
    {
        var sequence = loop.Tweens().Sequence();
        IReadOnlyList<Button?> shown = isNew ? buttons : buttons.Count > 0 ? [buttons[0]] : [];
        if (isNew)
        {
            onNewItemStart?.Invoke();
            sequence.AppendInterval(0.4f);
        }
        else if (isLeveledUp && levelUpMarker is not null)
        {
            levelUpMarker.GameObject.SetActive(true);
            var y = levelUpMarker.AnchoredPosition.Y;
            levelUpMarker.TweenAnchorPosY(y + 5f, 0.4f).SetEase(Ease.Linear).SetLoops(6, LoopType.Yoyo);
            sequence.AppendInterval(1f);
        }
        else
        {
            sequence.AppendInterval(isLeveledUp ? 1f : 0.4f);
        }

        sequence.AppendCallback(() =>
        {
            foreach (var button in shown)
            {
                button?.GameObject.SetActive(true);
                if (button is not null)
                {
                    button.Transform.LocalScale = new Vector3(ButtonStartScale);
                }
            }
        });
        var first = true;
        foreach (var button in shown)
        {
            if (button is null)
            {
                continue;
            }

            var pop = button.Transform.TweenScale(ButtonShownScale, 0.32f).SetEase(Ease.OutBack);
            if (first)
            {
                sequence.Append(pop);
                first = false;
            }
            else
            {
                sequence.Join(pop);
            }
        }

        sequence.OnComplete(onComplete);
        return sequence;
    }
}
