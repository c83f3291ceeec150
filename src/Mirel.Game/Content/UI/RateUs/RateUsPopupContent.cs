/*
 * Turns the shared rating layout into a popup: Build adds the RateUsPopup component to the
 * layout's root, makes each star a button and passes the references over, and Register ties the
 * template to RateUsPopupArgs.
 */
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.RateUs;

namespace Mirel.Game.Content.UI.RateUs;

/// <summary>The rate-us popup's template: the rating look with each star a button; Later is the popup's close.</summary>
public static class RateUsPopupContent
{
    public const string TemplateName = "RateUsPopup";

    public static Template Template { get; } = new(TemplateName, Build);

    public static void Register(PopupController popupController)
    {
        ArgumentNullException.ThrowIfNull(popupController);
        popupController.Templates.Register<RateUsPopupArgs>(Template);
    }

    private static GameObject Build(GameLoop loop, Transform? parent)
    {
        var layout = RateUsLayout.Build(loop, parent, TemplateName);
        var popup = layout.Root.AddComponent<RateUsPopup>();
        popup.SelectedStarSprite = RateUsLayout.StarSprite;
        for (var i = 0; i < layout.Stars.Length; i++)
        {
            var star = layout.Stars[i];
            // The layout builds stars that ignore the pointer, so without this the new button
            // would get no presses.
            star.RaycastTarget = true;
            var button = star.GameObject.AddComponent<Button>();
            button.TargetGraphic = star;
            // Image and button share an index, so both popup arrays need room for all five stars.
            popup.StarImages[i] = star;
            popup.StarButtons[i] = button;
        }

        popup.CloseButton = layout.LaterButton;
        popup.RateButton = layout.RateButton;
        // Comes last, once the star images and the selected sprite are in place.
        popup.ResetFillStars();
        return layout.Root;
    }
}
