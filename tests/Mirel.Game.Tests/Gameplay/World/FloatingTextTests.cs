/*
 * Covers how damage numbers are worded and how a floating text lives from spawn to its return to
 * the pool. The formatting tests are pure input and output. The life cycle test shows two texts,
 * runs the clock through growth, hold and fade, then checks that the same two objects come back
 * for the next texts with their look reset.
 */
using System.Numerics;
using Mirel.Game.Content.Gameplay.World;
using Mirel.Game.Gameplay.Controllers.FloatingTexts;
using Color = Mirel.Engine.Core.Color;

namespace Mirel.Game.Tests.Gameplay.World;

public sealed class FloatingTextTests
{
    private static ZarvoGameplayFloatingTextSpawnerController Spawner(WorldFixture world, int poolSize)
    {
        var pools = world.Object("Pools");
        var spawner = world.Object("FloatingTexts").AddComponent<ZarvoGameplayFloatingTextSpawnerController>();
        spawner.floatingTextPool = GameplayWorldBuilder.AddPool(pools.Transform, "FloatingTextPool", GameplayWorldBuilder.FloatingTextTemplate(new GameplayWorldConfig()), poolSize);
        // With no interval between updates, the texts can advance on every step and the timed
        // checks below stay precise.
        spawner.floatingTextUpdateInterval = 0f;
        world.Host.Step();
        return spawner;
    }

    /// <summary>
    /// The switch multiplies before rounding: 0.04 becomes 0.4 and shows as 1, so values below one
    /// are rounded up too. Without it, 0.04 keeps one decimal and reads 0.0, while 0.0004 counts as
    /// zero and drops the decimal.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, "0.5")]
    [InlineData(1f, false, "1")]
    [InlineData(0.0004f, false, "0")]
    [InlineData(1.2f, false, "2")]
    [InlineData(12.3f, false, "13")]
    [InlineData(0.04f, false, "0.0")]
    [InlineData(0.04f, true, "1")]
    [InlineData(12.3f, true, "123")]
    public void Numbers_round_up_above_one_show_one_decimal_below_and_go_times_ten_with_the_switch(float amount, bool x10, string shown) =>
        Assert.Equal(shown, ZarvoGameplayFloatingTextSpawnerController.FormatDamageAmount(amount, x10));

    [Theory]
    [InlineData(12.3f, "-13")]
    [InlineData(0.5f, "-0.5")]
    [InlineData(1f, "-1")]
    [InlineData(0f, "-0")]
    public void Hero_damage_reads_whole_when_the_amount_is_a_whole_number(float amount, string shown) =>
        Assert.Equal(shown, new FloatingTextNumbers().NegativeHeroAmount(amount));

    [Fact]
    public void A_text_grows_holds_shrinks_and_fades_then_goes_back_to_the_pool_for_the_next_text()
    {
        using var world = new WorldFixture();
        // The pool holds one copy and two texts are shown, so the second makes the pool grow; that
        // is why two copies are queued at the end.
        var spawner = Spawner(world, poolSize: 1);
        spawner.ShowPlayerTakeDamageText(0.5f, new Vector3(2f, 3f, 0f));
        spawner.ShowEnemyTakeDamageText(5f, true, Vector3.Zero);
        var hero = spawner.floatingTextList[0];
        var crit = spawner.floatingTextList[1];
        Assert.Equal("-0.5", hero.text!.Text);
        Assert.Equal(new Vector3(2f, 3.8f, 0f), hero.Transform.Position);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), hero.text.Color);
        Assert.Equal(ZarvoGameplayFloatingTextSpawnerController.CriticalDamageColor, crit.text!.Color);
        Assert.Equal(new Vector3(0.16f), crit.Transform.LocalScale, new Vector3EqualityComparer(1e-4f));

        // The waits add up: the checks fall at about 0.25, 0.55 and 0.85 seconds after the texts
        // appear.
        world.Host.RunSeconds(0.25f);
        Assert.Equal(1.15f, hero.Transform.LocalScale.X, 2);
        world.Host.RunSeconds(0.3f);
        Assert.InRange(hero.text.Color.A, 0.4f, 0.6f);

        world.Host.RunSeconds(0.3f);
        Assert.Empty(spawner.floatingTextList);
        Assert.Equal(2, spawner.floatingTextPool!.CountInQueue);

        // The walk runs from the last text, so the critical one went back first and comes out first.
        spawner.ShowPlayerDodgeText(Vector3.Zero);
        spawner.ShowPlayerHealText(3f, Vector3.Zero);
        Assert.Same(crit, spawner.floatingTextList[0]);
        Assert.Same(hero, spawner.floatingTextList[1]);
        Assert.Equal("DODGE", crit.text.Text);
        // The text had faded out before it was pooled, so full alpha here proves that reuse resets
        // the colour.
        Assert.Equal(1f, crit.text.Color.A);
        Assert.Equal(spawner.healthBarGreenColor, hero.text.Color);
    }

    private sealed class Vector3EqualityComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance must hash alike, and a constant is a simple way to guarantee
        /// that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
