using Mirel.Game.UI;

namespace Mirel.Game.Content.UI.LevelFlow;

/// <summary>Registers the templates of the pages and popups around a run with the page and popup layers.</summary>
public static class LevelFlowContent
{
    public static void Register(PageController pages, PopupController popups)
    {
        ArgumentNullException.ThrowIfNull(pages);
        ArgumentNullException.ThrowIfNull(popups);
        ResultPagesContent.Register(pages);
        RunPopupsContent.Register(pages, popups);
        CardPagesContent.Register(pages);
        LevelChestPagesContent.Register(pages);
        ChestPagesContent.Register(pages);
        GachaPagesContent.Register(pages, popups);
        GoldChestPageContent.Register(pages);
        DailyRewardContent.Register(popups);
    }
}
