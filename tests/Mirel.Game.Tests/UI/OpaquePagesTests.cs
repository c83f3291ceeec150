/*
 * Checks that nothing behind a reward or claim page can show through. The page is built straight
 * from the template registered for its args type, on a bare canvas and without the page queue, and
 * two steps later the world rectangle of its backdrop is compared with that of the canvas.
 */
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Args;
using static Mirel.Game.Tests.UI.ScreenBounds;

namespace Mirel.Game.Tests.UI;

/// <summary>Pages opened over the shop hide it: their backdrop is solid and covers the whole screen.</summary>
public sealed class OpaquePagesTests
{
    [Theory]
    [InlineData(typeof(PageArgs.GachaChestRewardPageArgs))]
    [InlineData(typeof(PageArgs.EquipmentClaimPageArgs))]
    [InlineData(typeof(PageArgs.EquipmentEarnPageArgs))]
    public void The_page_backdrop_is_solid_over_the_whole_screen(Type args)
    {
        using var game = GameTestHost.ReturningPlayer();
        var pages = game.Registry.PageController!;
        Assert.True(pages.Templates.TryGet(args, out var template));
        var canvas = new GameObject(game.Loop, "TestCanvas", new RectTransform()).AddComponent<Canvas>();
        var page = template!.Build(game.Loop, canvas.Transform);
        game.Step(2);

        var backdrop = page.Transform.Find("Backdrop")!.GameObject.GetComponent<Image>()!;
        Assert.Equal(1f, backdrop.Color.A);
        var screen = Bounds(canvas.Transform);
        var covered = Bounds(backdrop.Transform);
        // Containment, not equality: a backdrop that reaches past the screen passes, while one
        // that falls short on a single side fails.
        Assert.True(covered.Min.X <= screen.Min.X && covered.Min.Y <= screen.Min.Y && covered.Max.X >= screen.Max.X && covered.Max.Y >= screen.Max.Y,
            $"the backdrop {covered} leaves part of the screen {screen} uncovered");
    }
}
