/*
 * Starts the real game in its demo scene on a headless host and checks what it would draw and how
 * its button reacts to taps. Each test installs the standard systems, starts the game on its own
 * data folder and steps two frames before looking at anything.
 */
using System.Numerics;
using Mirel.Engine.Audio;
using Mirel.Engine.Hosting;
using Mirel.Engine.Rendering;
using Mirel.Game;
using Mirel.Game.Content;

namespace Mirel.Desktop.Tests.Game;

public sealed class DemoSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _data = Path.Combine(Path.GetTempPath(), "mirel-demo-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The host goes first, so the folder is not deleted under a running game. The folder is
        // made by the game, not by the test, so it may be missing after an early failure.
        _host.Dispose();
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    [Fact]
    public void Starts_in_the_demo_with_world_sprites_in_order_and_a_ui()
    {
        StandardSystems.Install(_host.Loop);
        GameEntry.Start(_host.Loop, _data, null, DemoScene.Name);
        _host.Step(2);

        Assert.Equal(DemoScene.Name, _host.Loop.Scenes.ActiveScene.Name);
        var list = _host.Loop.RenderList;
        Assert.True(list.Camera.Enabled);
        var order = Array.Empty<int>();
        // SortWorld fills order with indexes into the list and returns their count; only the first
        // n are read, and the last one is drawn on top.
        var n = list.SortWorld(ref order);
        var sprites = Enumerable.Range(0, n).Select(i => list[order[i]].Sprite).ToList();
        Assert.Equal(5, sprites.Count);
        Assert.Equal("hero", sprites[^1]); // drawn over the pickups and the worms
        Assert.Contains(list.Commands.ToArray(), c => c.Space == RenderSpace.Screen && c.Kind == DrawKind.Text && c.RichText && c.Text!.Contains("<color=", StringComparison.Ordinal));
    }

    [Fact]
    public void The_button_counts_taps_and_clicks()
    {
        StandardSystems.Install(_host.Loop);
        GameEntry.Start(_host.Loop, _data, null, DemoScene.Name);
        _host.Step(2);
        var label = _host.Require("Canvas/Button/Label").GetComponent<Mirel.Engine.UI.Text>()!;
        // Read before any tap, so the changes below are known to come from the taps.
        Assert.Equal("Tap me", label.Value);

        _host.Tap(new Vector2(540, 240));
        Assert.Equal("Tapped once", label.Value);
        var playing = new List<string>();
        _host.Loop.RequireSystem<AudioSystem>().GetPlayingClips(playing);
        Assert.Equal([DemoScene.ClickSound], playing);

        // The second tap on the same point checks the change from "once" to a number.
        _host.Tap(new Vector2(540, 240));
        Assert.Equal("Tapped 2 times", label.Value);
        // Same x as before and only y differs, so the label must stay at 2.
        _host.Tap(new Vector2(540, 960)); // off the button
        Assert.Equal("Tapped 2 times", label.Value);
    }
}
