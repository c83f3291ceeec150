/*
 * Connects each popup's argument type to the builder that makes its objects, so the popup
 * controller can find a template by the arguments it is shown with. Register loads the settings
 * links first and then registers the templates; only the settings popup needs the links.
 */
using Mirel.Engine.Core;
using Mirel.Game.Content.Config;
using Mirel.Game.Content.UI.RateUs;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Menu.Popups;

namespace Mirel.Game.Content.Menu.Popups;

/// <summary>Registers the menu popups' templates: settings, account, support gift, nickname and rate-us.</summary>
public static class MenuPopupsContent
{
    public const string LinksConfigName = "services/support_links";

    public static void Register(PopupController popups, ConfigAssets? assets)
    {
        ArgumentNullException.ThrowIfNull(popups);
        // Read once and captured by the settings template below, so a later change to the
        // configuration has no effect until Register runs again.
        var links = LoadLinks(assets, popups.Loop.Log);
        popups.Templates.Register<MenuSettingsPopupArgs>(new Template("MenuSettingsPopup", (l, p) => MenuSettingsPopupContent.Build(l, p, links)));
        popups.Templates.Register<SaveProgressPopupArgs>(new Template("SaveProgressPopup", AccountPopupsContent.BuildSaveProgress));
        popups.Templates.Register<SwitchAccountPopupArgs>(new Template("SwitchAccountPopup", AccountPopupsContent.BuildSwitchAccount));
        popups.Templates.Register<ServerSupportGiftPopupArgs>(new Template("ServerSupportGiftPopup", AccountPopupsContent.BuildServerSupportGift));
        popups.Templates.Register<NicknamePopupArgs>(new Template("NicknamePopup", NicknamePopupContent.Build));
        RateUsPopupContent.Register(popups);
    }

    /// <summary>The settings links from the configuration; none when the file is missing or unreadable.</summary>
    public static MenuSettingsLinks LoadLinks(ConfigAssets? assets, EngineLog? log)
    {
        // Missing assets or a missing file is a normal case and gives empty links without a
        // warning.
        if (assets is null || !assets.Exists(LinksConfigName))
        {
            return new MenuSettingsLinks();
        }

        try
        {
            // A file that loads as null also gives empty links. Only the exception types in the
            // filter are handled; others reach Register's caller before any template is
            // registered.
            return assets.Load<MenuSettingsLinks>(LinksConfigName) ?? new MenuSettingsLinks();
        }
        catch (Exception e) when (e is IOException or FormatException or NotSupportedException)
        {
            log?.Warning($"MenuPopupsContent: the settings links could not be read ({e.Message}); the link buttons open nothing.");
            return new MenuSettingsLinks();
        }
    }
}
