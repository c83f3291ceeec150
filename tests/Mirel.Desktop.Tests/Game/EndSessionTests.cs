using Mirel.Engine.Core;
using Mirel.Engine.Hosting;

namespace Mirel.Desktop.Tests.Game;

public sealed class EndSessionTests
{
    [Fact]
    public void Closing_the_window_sends_the_game_to_the_background_before_it_quits_and_only_once()
    {
        using var host = new HeadlessHost();
        var hooks = new GameObject(host.Loop, "Hooks").AddComponent<HookJournal>();
        host.Step();

        DesktopHost.EndSession(host.Loop);
        DesktopHost.EndSession(host.Loop);

        Assert.Equal(["pause True", "quit"], hooks.Journal);
        Assert.True(host.Loop.IsQuitting);
    }

    private sealed class HookJournal : Component
    {
        public List<string> Journal { get; } = [];

        protected override void OnApplicationPause(bool paused) => Journal.Add("pause " + paused);

        protected override void OnApplicationQuit() => Journal.Add("quit");
    }
}
