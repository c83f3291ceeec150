/*
 * Runs the same two checks of the damage read-out against three kinds of run. Open starts the
 * named run with the debug switch already set and wraps it in a DpsRig, which hides the
 * differences between the scenes behind one text, one hero and one Hit delegate. Hit calls the
 * scene's own damage handler directly, so no enemy or shot is needed.
 */
using Mirel.Engine.UI;
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Gameplay.SpaceMission.Scene;
using Mirel.Game.Tests.Gameplay.TowerChallenge;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Run;

namespace Mirel.Game.Tests.Hud;

/// <summary>The debug switch ShowDPSInfo in each run: the read-out is built hidden, shown by the switch and rewritten on hits.</summary>
public sealed class DpsInfoTextTests
{
    /// <summary>
    /// These names select the branch in Open, where anything but "standard" and "space" opens the
    /// defence run.
    /// </summary>
    public static TheoryData<string> Runs => ["standard", "defence", "space"];

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_switch_shows_the_read_out_at_the_run_start_and_the_next_hit_follows_it(string run)
    {
        using var rig = Open(run, showAtStart: false);
        Assert.NotNull(rig.Text);
        Assert.False(rig.Text!.GameObject.ActiveSelf);

        // Turned on mid-run: the next hit shows the read-out with the weapon that dealt it.
        var settings = DebugSettings.Of(rig.Game.Loop);
        settings.ShowDPSInfo = true;
        var weapon = rig.Hero.GetHeroWeaponsList()[0];
        rig.Hit(weapon.GetWeaponType(), weapon.GetWeaponIndex());
        Assert.True(rig.Text.GameObject.ActiveInHierarchy);
        // Only the heading and the weapon's name are compared; the figure after them is left open.
        Assert.StartsWith("DPS Info\n" + weapon.GetWeaponType() + ": ", rig.Text.Value, StringComparison.Ordinal);

        // Switching off is also noticed on a hit, so another one follows before the text is
        // checked.
        settings.ShowDPSInfo = false;
        rig.Hit(weapon.GetWeaponType(), weapon.GetWeaponIndex());
        Assert.False(rig.Text.GameObject.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_run_started_with_the_switch_on_shows_the_read_out(string run)
    {
        using var rig = Open(run, showAtStart: true);
        Assert.True(rig.Text!.GameObject.ActiveInHierarchy);
    }

    private static DpsRig Open(string run, bool showAtStart)
    {
        if (run == "standard")
        {
            // The switch is set in the callback given to Enter, ahead of the wait for the player,
            // since the second test needs it on when the run starts.
            var runRig = RunRig.Enter(r => DebugSettings.Of(r.Loop).ShowDPSInfo = showAtStart);
            runRig.Game.RunUntil(() => runRig.Scene.Player is not null, 2000, "the level never started");
            var scene = runRig.Scene;
            return new DpsRig(runRig, runRig.Game, scene.DPSInfoText, scene.Player!, (t, i) => scene.OnEnemyTakeDamage(t, i, false, true, true, 50f, 50f, null!));
        }

        var game = GameTestHost.ReturningPlayer();
        // Set while the game is still in the menu, before either scene opens.
        DebugSettings.Of(game.Loop).ShowDPSInfo = showAtStart;
        if (run == "space")
        {
            var space = SpaceSceneRig.Open(game);
            return new DpsRig(game, game, space.DpsInfoText, space.Player!, (t, i) => space.OnEnemyTakeDamage(t, i, false, true, true, 50f, 50f, null!));
        }

        var defence = DefenceSceneTests.Open(game, null);
        return new DpsRig(game, game, defence.DpsInfoText, defence.Player!, (t, i) => defence.OnEnemyTakeDamage(t, i, false, true, true, 50f, 50f, null!));
    }

    /// <summary>
    /// Owner is whatever has to be disposed: the RunRig for a standard run, the game host itself
    /// for the other two.
    /// </summary>
    private sealed record DpsRig(IDisposable Owner, GameTestHost Game, Text? Text, ZarvoGameplayPlayerController Hero, Action<WeaponTypes, int> Hit) : IDisposable
    {
        public void Dispose() => Owner.Dispose();
    }
}
