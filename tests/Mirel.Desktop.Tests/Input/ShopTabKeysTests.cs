/*
 * Boots the game into its shop tab and presses Tab until the last gold pack has the focus. It then
 * checks that the pack was scrolled to where a press can hit it, and that the walk met the energy
 * packs before the crystal packs.
 */
using Mirel.Desktop.Input;
using Mirel.Engine.Audio;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Input;
using Mirel.Engine.UI;
using Mirel.Game;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Shop;

namespace Mirel.Desktop.Tests.Input;

/// <summary>The shop tab's long list walked with the keyboard.</summary>
public sealed class ShopTabKeysTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _data = Path.Combine(Path.GetTempPath(), "mirel-shop-keys-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _host.Dispose();
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    [Fact]
    public void Tab_walks_the_list_down_to_the_last_pack_scrolling_each_one_into_view()
    {
        DesktopHost.InstallSystems(_host.Loop, new NullAudioBackend(), DesktopHost.CreatePlatformFacts(1080, 1920));
        var focus = new KeyboardFocus(_host.Loop);
        GameEntry.Start(_host.Loop, _data, GameEntry.LocateAssets(), "ShopPreview.ShopMenuPage");
        ShopMenuPage? shop = null;
        // The condition assigns shop as it goes. It also waits until no popup is active, because a
        // popup on top would take the Tabs meant for the list.
        Assert.True(
            _host.RunUntil(() => MenuSceneController.InstanceOf(_host.Loop)?.MenuUI is { CurrentMenuPage: MenuPages.ShopMenu } menu &&
                (shop = menu.MenuPageList.OfType<ShopMenuPage>().FirstOrDefault()) is not null && ControllerManager.InstanceOf(_host.Loop)!.PopupController!.GetCurrentActivePopup() is null, 6000),
            "the shop tab never showed");
        _host.Step(120);
        var last = shop!.GoldPackButtons[2]!.GameObject;

        var seen = new List<string>();
        // Each check sends one Tab and records "parent/name", so a failure lists the path walked
        // and the order can be checked afterwards.
        Assert.True(_host.RunUntil(() =>
        {
            focus.OnKeyDown(KeyCode.Tab);
            seen.Add(focus.Focused?.Transform.Parent?.GameObject.Name + "/" + focus.Focused?.Name);
            return focus.Focused == last;
        }, 80), "Tab never reached the last gold pack: " + string.Join(", ", seen));
        _host.Step();

        // Scrolled into view (a press at its centre reaches it), after the energy and crystal packs in reading order.
        Assert.NotNull(focus.FocusRect);
        // The raycast may hit a graphic inside the button, so ButtonAt climbs from the hit to the
        // button that owns it.
        Assert.Same(last, ButtonAt(_host.Loop.UI().Raycast(focus.FocusRect!.Value.Center)));
        var energy = seen.FindIndex(s => s.StartsWith("EnergyPacks", StringComparison.Ordinal));
        var crystal = seen.FindIndex(s => s.StartsWith("CrystalPacks", StringComparison.Ordinal));
        // FindIndex gives -1 for a missing group, and the range then fails for either one: the
        // lower bound catches missing energy packs, the upper bound missing crystal packs.
        Assert.InRange(energy, 0, crystal - 1);
    }

    /// <summary>
    /// Returns the nearest object with a Button, starting at the hit itself, or null when nothing
    /// was hit or no parent has one.
    /// </summary>
    private static GameObject? ButtonAt(GameObject? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Button>() is not null)
            {
                return t.GameObject;
            }
        }

        return null;
    }
}
