using System.Numerics;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.Equipment;

/// <summary>
/// An alert badge: shown at its resting scale, hidden at once or with a 0.25 s shrink to 0 on unscaled time, and
/// put back at its resting scale once hidden.
/// </summary>
public sealed class EquipmentAlertBadge
{
    public EquipmentAlertBadge(float restingScale) => RestingScale = restingScale;

    public RectTransform? Rect { get; set; }

    public float RestingScale { get; }

    public bool IsShown => Rect?.GameObject.ActiveSelf == true;

    public void Show()
    {
        Hide(false);
        Rect?.GameObject.SetActive(true);
    }

    public void Hide(bool withAnimation)
    {
        if (Rect is null)
        {
            return;
        }

        var rect = Rect;
        if (!withAnimation || !rect.GameObject.ActiveSelf)
        {
            rect.KillTweens();
            rect.GameObject.SetActive(false);
            rect.LocalScale = new Vector3(RestingScale);
            return;
        }

        rect.KillTweens();
        rect.TweenScale(0f, 0.25f).SetEase(Ease.OutQuad).SetUpdate(true).OnComplete(() =>
        {
            rect.GameObject.SetActive(false);
            rect.LocalScale = new Vector3(RestingScale);
        });
    }
}
