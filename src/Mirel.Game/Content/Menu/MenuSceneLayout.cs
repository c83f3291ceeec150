using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.FeatureUnlock;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Controllers.Tutorial;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Menu;
using Mirel.Game.UI.Menu.Pages;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Content.Menu;

/// <summary>
/// What the menu scene's builder made, handed to the content of the areas that fill its slots (the pages, the
/// tutorial, the collect animations) so they can set the references the editor would have set.
/// </summary>
public sealed class MenuSceneLayout
{
    public MenuSceneLayout(GameLoop loop) => Loop = loop;

    public GameLoop Loop { get; }

    /// <summary>The menu's canvas (reference 1080 × 1920).</summary>
    public Canvas Canvas { get; set; } = null!;

    /// <summary>The safe-area content every menu element sits under.</summary>
    public RectTransform Content { get; set; } = null!;

    public MenuSceneController MenuSceneController { get; set; } = null!;

    public MenuUI MenuUI { get; set; } = null!;

    /// <summary>The menu's interaction group.</summary>
    public CanvasGroup MenuCanvasGroup { get; set; } = null!;

    /// <summary>The strip the five pages sit on.</summary>
    public RectTransform PagesStrip { get; set; } = null!;

    /// <summary>The home page's area for its bars and side columns, spanning the whole content; it slides with the home page.</summary>
    public RectTransform HomeBarsArea { get; set; } = null!;

    /// <summary>The area above the pages and the bars where overlays of the menu go (tutorial, fly-ins).</summary>
    public RectTransform OverlayRoot { get; set; } = null!;

    public GoldBarUI GoldBarUI { get; set; } = null!;

    public CrystalBarUI CrystalBarUI { get; set; } = null!;

    public EnergyBarUI EnergyBarUI { get; set; } = null!;

    public Dictionary<MenuPages, BaseMenuPage> Pages { get; } = [];

    /// <summary>The bottom-bar tabs by page.</summary>
    public Dictionary<MenuPages, MenuScrollItemUI> Tabs { get; } = [];

    public MainMenuPage MainMenuPage { get; set; } = null!;

    /// <summary>Set by the tutorial's content; the menu then hands it to its controller, strip and pages.</summary>
    public MenuSceneTutorialController? MenuSceneTutorialController { get; set; }

    /// <summary>Set by the tutorial's content: the unlock announcement the opening plays.</summary>
    public MenuUnlockFeatureController? MenuUnlockFeatureController { get; set; }
}
