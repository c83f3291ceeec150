using Mirel.Engine.UI;

namespace Mirel.Game.UI.Menu.Pages;

/// <summary>
/// An empty page holding a slot of the strip until its subsystem builds the real page: a title and a line
/// saying it is not here yet. It never holds the strip on itself.
/// </summary>
public sealed class PlaceholderMenuPage : BaseMenuPage
{
    public Text? TitleText { get; set; }

    public override void PreparePage()
    {
        if (CanvasGroup is not null)
        {
            CanvasGroup.Interactable = true;
        }
    }

    public override void RepreparePage()
    {
    }

    public override void ShowPage()
    {
    }

    public override void HidePage()
    {
    }
}
