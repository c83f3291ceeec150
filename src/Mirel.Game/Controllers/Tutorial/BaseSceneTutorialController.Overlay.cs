using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Game.Controllers.Tutorial;

/// <summary>The overlay: background, description bubble with its arrows, and the hand.</summary>
public abstract partial class BaseSceneTutorialController
{
    public void SetTutorialUIStatus(bool status) => SetActive(TutorialUIRectTransform, status);

    public void SetTutorialBackgroundStatus(bool status) => SetActive(TutorialBackgroundRectTransform, status);

    public void SetTutorialDescriptionStatus(bool status) => SetActive(TutorialDescriptionRectTransform, status);

    public void SetTutorialDescriptionTopArrowStatus(bool status) => SetActive(TutorialDescriptionTopArrowRectTransform, status);

    public void SetTutorialDescriptionBottomArrowStatus(bool status) => SetActive(TutorialDescriptionBottomArrowRectTransform, status);

    public void SetTutorialHandStatus(bool status) => SetActive(TutorialHandRectTransform, status);

    /// <summary>Black at <paramref name="alpha"/>/255.</summary>
    public void SetTutorialBackgroundAlpha(byte alpha)
    {
        if (TutorialBackgroundImage is not null)
        {
            TutorialBackgroundImage.Color = new Color(0f, 0f, 0f, alpha / 255f);
        }
    }

    public void ResetTutorialBackgroundAlpha() => SetTutorialBackgroundAlpha(DefaultBackgroundAlpha);

    public void ShowTutorialBackground(byte backgroundAlpha, float delay) => RunAfterDelay(delay, () =>
    {
        SetTutorialBackgroundAlpha(backgroundAlpha);
        SetTutorialBackgroundStatus(true);
    });

    public void HideTutorialBackground(float delay) => RunAfterDelay(delay, () =>
    {
        SetTutorialBackgroundStatus(false);
        ResetTutorialBackgroundAlpha();
    });

    public void ShowTutorialDescription(
        string descriptionText,
        Vector3 descriptionPosition,
        Vector3 descriptionOffset,
        bool shouldShowDescriptionTopArrow,
        bool shouldShowDescriptionBottomArrow,
        float delay) => RunAfterDelay(delay, () =>
    {
        SetTutorialDescriptionText(descriptionText);
        SetTutorialDescriptionPosition(descriptionPosition, descriptionOffset);
        SetTutorialDescriptionTopArrowStatus(shouldShowDescriptionTopArrow);
        SetTutorialDescriptionBottomArrowStatus(shouldShowDescriptionBottomArrow);
        SetTutorialDescriptionStatus(true);
    });

    public void HideTutorialDescription(float delay) => RunAfterDelay(delay, () => SetTutorialDescriptionStatus(false));

    /// <summary>Sets the text, lays it out, and sizes the bubble to the text's preferred size plus the padding.</summary>
    public void SetTutorialDescriptionText(string text)
    {
        if (TutorialDescriptionText is null)
        {
            return;
        }

        TutorialDescriptionText.Value = text;
        TutorialDescriptionText.RectTransform.ForceUpdateRectTransforms();
        if (TutorialDescriptionRectTransform is not null)
        {
            TutorialDescriptionRectTransform.SizeDelta = new Vector2(
                TutorialDescriptionText.PreferredWidth + DescriptionExtraWidth,
                TutorialDescriptionText.PreferredHeight + DescriptionExtraHeight);
        }
    }

    public void SetTutorialDescriptionPosition(Vector3 descriptionPosition, Vector3 descriptionOffset)
    {
        if (TutorialDescriptionRectTransform is not null)
        {
            TutorialDescriptionRectTransform.AnchoredPosition = XY(descriptionPosition + descriptionOffset);
        }
    }

    /// <summary>Places the hand at position + offset with the Euler rotation (degrees) and scale, then shows it.</summary>
    public void ShowTutorialHand(Vector3 handPosition, Vector3 handOffset, Vector3 handRotation, Vector3 handScale, float delay) =>
        RunAfterDelay(delay, () =>
        {
            if (TutorialHandRectTransform is null)
            {
                return;
            }

            TutorialHandRectTransform.AnchoredPosition = XY(handPosition + handOffset);
            ApplyEulerRotation(TutorialHandRectTransform, handRotation, handScale);
            SetTutorialHandStatus(true);
        });

    public void HideTutorialHand(float delay) => RunAfterDelay(delay, () => SetTutorialHandStatus(false));

    /// <summary>
    /// The centre of <paramref name="rect"/> in the local space of the tutorial interface root (x and y), where the
    /// bubble and the hand are placed.
    /// </summary>
    public Vector3 ConvertRectTransformPositionToTutorialCanvasPosition(RectTransform? rect)
    {
        if (rect is null || !rect.GameObject.IsAlive())
        {
            return Vector3.Zero;
        }

        var r = rect.Rect;
        var world = rect.TransformPoint(new Vector2(r.XMin + (r.Width / 2f), r.YMin + (r.Height / 2f)));
        var local = InverseTransformPointToTutorialCanvasPosition(world);
        return new Vector3(local.X, local.Y, 0f);
    }

    public Vector2 InverseTransformPointToTutorialCanvasPosition(Vector2 world) =>
        TutorialUIRectTransform is null ? world : TutorialUIRectTransform.InverseTransformPoint(world);

    /// <summary>Brings every canvas's layout up to date before a point measures what it points at.</summary>
    protected void ForceUpdateCanvases() => Loop.UI().ForceUpdateCanvases();

    /// <summary>
    /// A flat UI turns only about z: a half turn about x or y mirrors the object instead (the mirror's axis scaled
    /// by -1, the z turn reversed), which is how it looks from the front.
    /// </summary>
    internal static void ApplyEulerRotation(Transform transform, Vector3 euler, Vector3 scale)
    {
        var flipX = IsHalfTurn(euler.Y);
        var flipY = IsHalfTurn(euler.X);
        var z = flipX ^ flipY ? -euler.Z : euler.Z;
        transform.LocalEulerAngles = new Vector3(0f, 0f, z);
        transform.LocalScale = new Vector3(flipX ? -scale.X : scale.X, flipY ? -scale.Y : scale.Y, scale.Z);
    }

    private static bool IsHalfTurn(float degrees)
    {
        var d = ((degrees % 360f) + 360f) % 360f;
        return MathF.Abs(d - 180f) < 0.01f;
    }

    private static void SetActive(RectTransform? rect, bool status) => rect?.GameObject.SetActive(status);
}
