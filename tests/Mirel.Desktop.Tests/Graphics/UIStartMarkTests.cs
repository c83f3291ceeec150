/*
 * Runs a page with a backdrop and a burst of screen-space particles on a headless host, then reads
 * the render list. UIStartMark.Index is the position that divides the particles' commands from the
 * page's.
 */
using System.Numerics;
using Mirel.Desktop.Graphics;
using Mirel.Engine.Audio;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;

namespace Mirel.Desktop.Tests.Graphics;

public sealed class UIStartMarkTests
{
    [Fact]
    public void The_mark_splits_a_pages_particles_from_the_page_so_they_can_draw_over_it()
    {
        using var host = new HeadlessHost();
        host.Loop.ScreenSize = new Vector2(1080, 1920);
        DesktopHost.InstallSystems(host.Loop, new NullAudioBackend(), DesktopHost.CreatePlatformFacts(1080, 1920));
        var page = new GameObject(host.Loop, "Page", new RectTransform()).AddComponent<Canvas>();
        page.GameObject.AddComponent<Image>(); // the page's dark backdrop
        var burst = new GameObject("Burst", page.Transform, new RectTransform()).AddComponent<ParticleEmitter>();
        burst.RenderInScreenSpace = true;
        burst.Bursts.Add(new ParticleBurst(0f, 5));
        // The lifetime has to outlast the steps below, or fewer than five particles would be left
        // to count.
        burst.StartLifetime = 1f;
        burst.Play();
        host.Step(3);

        var list = host.Loop.RenderList;
        var mark = host.Loop.GetSystem<UIStartMark>()!.Index;
        // Positions are attached before filtering, so they stay comparable with the mark, which
        // counts commands of the whole list.
        var screen = list.Commands.ToArray().Select((c, i) => (c, i)).Where(x => x.c.Space == RenderSpace.Screen).ToList();
        Assert.Equal(5, screen.Count(x => x.i < mark && x.c.Kind == DrawKind.Sprite));
        // The one command from the mark on is the backdrop.
        Assert.Single(screen, x => x.i >= mark);
    }
}
