/*
 * Boots the game into a scene that shows the saved-run popup and answers it with keys. A first
 * Return must only focus the confirm button; Tab then leads to the cancel button, where one Return
 * raises the give-up question and leaves the popup open.
 */
using Mirel.Desktop.Input;
using Mirel.Engine.Audio;
using Mirel.Engine.Hosting;
using Mirel.Engine.Input;
using Mirel.Game;
using Mirel.Game.Controllers.Core;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Desktop.Tests.Input;

/// <summary>The menu's offer to resume a saved run, answered with the keyboard.</summary>
public sealed class ResumeOfferKeysTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _data = Path.Combine(Path.GetTempPath(), "mirel-resume-keys-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The host is disposed before the folder goes, so the game no longer uses the data being
    /// deleted.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    [Fact]
    public void The_first_key_focuses_continue_and_one_enter_on_give_up_only_asks_again()
    {
        DesktopHost.InstallSystems(_host.Loop, new NullAudioBackend(), DesktopHost.CreatePlatformFacts(1080, 1920));
        // The predicate is false for every object, so nothing counts as a stick.
        var focus = new KeyboardFocus(_host.Loop, static _ => false);
        GameEntry.Start(_host.Loop, _data, GameEntry.LocateAssets(), LevelFlowPreviewSceneName);
        LevelProgressPopup? popup = null;
        // The condition also assigns popup, so it is not null once this assertion has passed.
        Assert.True(
            _host.RunUntil(() => (popup = ControllerManager.InstanceOf(_host.Loop)?.PopupController?.GetCurrentActivePopup() as LevelProgressPopup) is not null, 3000),
            "no resume offer");
        _host.Step(60); // its opening tween

        focus.OnKeyDown(KeyCode.Return); // nothing focused yet: focuses, presses nothing
        Assert.Equal("ConfirmButton", focus.Focused?.Name);

        // Each check sends one Tab, so the limit bounds the Tabs tried and the test does not
        // depend on how many buttons lie between.
        Assert.True(_host.RunUntil(() => { focus.OnKeyDown(KeyCode.Tab); return focus.Focused?.Name == "CancelButton"; }, 10), "Give Up never took the focus");
        focus.OnKeyDown(KeyCode.Return);
        _host.Step(3);
        Assert.True(popup!.IsGiveUpAsked);
        Assert.True(popup.GameObject.ActiveSelf); // still open: nothing given up yet
    }

    private const string LevelFlowPreviewSceneName = "LevelFlowPreview.LevelProgressPopup";
}
