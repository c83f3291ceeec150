using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.Menu.Popups;

/// <summary>
/// Alert badges of the menu screens: shown at their resting scale, hidden at once or with a 0.25 s shrink
/// (out-quad, real time), and put back to their resting scale once hidden.
/// </summary>
public static class AlertBadge
{
    public const float HideDuration = 0.25f;

    /// <summary>Hides the badge at once, then shows it, so a shown badge always starts at its resting scale.</summary>
    public static void Show(RectTransform? badge, float restingScale)
    {
        if (!IsAlive(badge))
        {
            return;
        }

        Hide(badge, restingScale, false);
        if (!badge!.GameObject.ActiveInHierarchy)
        {
            badge.GameObject.SetActive(true);
        }
    }

    public static void Hide(RectTransform? badge, float restingScale, bool withAnimation)
    {
        if (!IsAlive(badge))
        {
            return;
        }

        var rest = new Vector3(restingScale, restingScale, restingScale);
        if (withAnimation && badge!.GameObject.ActiveInHierarchy)
        {
            badge.GameObject.Loop.Tweens().Kill(badge, complete: false);
            badge.TweenScale(0f, HideDuration).SetEase(Ease.OutQuad).SetUpdate(true).OnComplete(() =>
            {
                badge.GameObject.SetActive(false);
                badge.LocalScale = rest;
            });
            return;
        }

        badge!.GameObject.SetActive(false);
        badge.LocalScale = rest;
    }

    private static bool IsAlive(RectTransform? badge) => badge is not null && badge.GameObject.IsAlive();
}
