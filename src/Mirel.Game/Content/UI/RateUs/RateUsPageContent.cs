using Mirel.Engine.Core;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.RateUs;

namespace Mirel.Game.Content.UI.RateUs;

/// <summary>
/// The rate-us page's template: a full-screen panel with a title, five stars, a short question and the Later and
/// Rate buttons.
/// </summary>
public static class RateUsPageContent
{
    public const string TemplateName = "RateUsPage";

    public static Template Template { get; } = new(TemplateName, Build);

    /// <summary>Makes the page layer show this template for <see cref="PageArgs.RateUsPageArgs"/>.</summary>
    public static void Register(PageController pageController)
    {
        ArgumentNullException.ThrowIfNull(pageController);
        pageController.Templates.Register<PageArgs.RateUsPageArgs>(Template);
    }

    private static GameObject Build(GameLoop loop, Transform? parent)
    {
        var layout = RateUsLayout.Build(loop, parent, TemplateName);
        var page = layout.Root.AddComponent<RateUsPage>();
        page.LaterButton = layout.LaterButton;
        page.RateButton = layout.RateButton;
        return layout.Root;
    }
}
