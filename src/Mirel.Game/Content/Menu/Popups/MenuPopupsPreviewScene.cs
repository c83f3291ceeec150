using Mirel.Engine.Core;
using Mirel.Game.Content.Scenes;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Rewards;
using Mirel.Game.Model.DTO.Support;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Content.Menu.Popups;

/// <summary>
/// A look at one menu popup, or the talent page, over the menu (open with --scene MenuPopupsPreview.SwitchAccountPopup and the like):
/// the game boots to the menu, and once the menu's opening is over the popup opens with sample values; its
/// answers go nowhere.
/// </summary>
public static class MenuPopupsPreviewScene
{
    public const string Prefix = "MenuPopupsPreview.";

    private static readonly Dictionary<string, Action<PopupController>> Shows = new()
    {
        ["MenuSettingsPopup"] = p => p.ShowMenuSettingsPopup(new MenuSettingsPopupArgs(null, null, null)),
        ["SaveProgressPopup"] = p => p.ShowSaveProgressPopup(new SaveProgressPopupArgs(null, null, null)),
        ["SwitchAccountPopup"] = p => p.ShowSwitchAccountPopup(new SwitchAccountPopupArgs("<b>Kestrel</b>", "TR", 27, 15320.7f, null, null, null, null)),
        ["ServerSupportGiftPopup"] = p => p.ShowServerSupportGiftPopup(new ServerSupportGiftPopupArgs(
            new ServerSupportGiftDataDTO
            {
                serverSupportGiftId = "preview",
                serverSupportGiftTitle = "Sorry for the trouble!",
                serverSupportGiftMessage = "The <color=red>server</color> was down this morning. Please take these crystals.",
                serverSupportGiftReward = new CurrencyRewardDTO { goldAmount = 0, crystalAmount = 50 },
            },
            null,
            null,
            null)),
        ["NicknamePopup"] = p => p.ShowNicknamePopup(new NicknamePopupArgs(null, null)),
        ["RateUsPopup"] = p => p.ShowRateUsPopup(new RateUsPopupArgs(null, null, null, null, null)),

        // The talent page, whether or not talents are open yet for this player.
        ["TalentMenuPage"] = p =>
        {
            if (MenuSceneController.InstanceOf(p.Loop)?.MenuUI is { } strip)
            {
                strip.CurrentMenuPage = MenuPages.TalentMenu;
            }
        },
    };

    public static IReadOnlyCollection<string> Kinds => Shows.Keys;

    public static void Register(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        foreach (var kind in Shows.Keys)
        {
            loop.Scenes.Register(Prefix + kind, _ => Build(loop, kind));
        }
    }

    private static void Build(GameLoop loop, string kind)
    {
        var show = Shows[kind];
        MenuPreviewOpener.OpenOverTheMenu(loop, [r =>
        {
            if (r.PopupController is { } popups)
            {
                show(popups);
            }
        }]);
    }
}
