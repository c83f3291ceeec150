using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Equipment;
using Mirel.Game.UI.Equipment.Merge;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Tests.Content;

/// <summary>The preview scenes open their view on a booted game through the shared opener.</summary>
public sealed class PreviewScenesTests
{
    [Theory]
    [InlineData("LevelFlowPreview.PauseGamePopup", typeof(PauseGamePopup))]
    [InlineData("EquipmentPreview.EquipmentRecyclePopup", typeof(EquipmentRecyclePopup))]
    [InlineData("EquipmentPreview.Merge", typeof(EquipmentMergePage))]
    public void A_preview_scene_shows_its_view_a_few_frames_after_it_opens(string sceneName, Type view)
    {
        using var game = GameTestHost.ReturningPlayer();
        game.LoadScene(sceneName);
        game.RunUntil(
            () => game.Registry.PopupController?.GetCurrentActivePopup()?.GetType() == view || game.Registry.PageController?.GetCurrentActivePage()?.GetType() == view,
            300,
            $"{sceneName} never showed {view.Name}");
    }
}
