using Mirel.Engine.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Menu;

namespace Mirel.Game.Content.Menu;

/// <summary>
/// One slot of the strip being filled: its builder creates the page object under <see cref="Parent"/> (a full
/// page area), adds its <see cref="BaseMenuPage"/> and sets <see cref="Page"/>. The menu scene then sets the
/// shared references (page value, scene controller, strip, bars, canvas group, rect).
/// </summary>
public sealed class MenuPageSlot(MenuSceneLayout layout, MenuPages menuPage, RectTransform parent)
{
    public MenuSceneLayout Layout { get; } = layout;

    public MenuPages MenuPage { get; } = menuPage;

    public RectTransform Parent { get; } = parent;

    public BaseMenuPage? Page { get; set; }
}
