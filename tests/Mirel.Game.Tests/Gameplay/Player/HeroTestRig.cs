using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Game.Content.Gameplay.Hero;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Tests.Gameplay.Player;

/// <summary>A headless loop with one hero built from its template and initialised with plain stats.</summary>
internal sealed class HeroTestRig : IDisposable
{
    public HeroTestRig(float hitPoint = 100f, float movementSpeed = 100f, bool movement = true)
    {
        Host = HeadlessHost.WithStandardSystems();
        Hero = ZarvoGameplayHeroContent.Build(Loop, null).GetComponent<ZarvoGameplayPlayerController>()!;
        Host.Step();
        Hero.Initialize(
            null,
            new HeroStats { HitPoint = hitPoint, MovementSpeedMultiplier = movementSpeed, AttackSpeedMultiplier = 100f, PickupRadiusMultiplier = 100f },
            "user-1",
            "Nick",
            1,
            null,
            movement,
            updateWeaponStatesStatus: true,
            isUser: true,
            isDamageable: true,
            showNickname: false,
            showHealthBar: true);
    }

    public HeadlessHost Host { get; }

    public GameLoop Loop => Host.Loop;

    public ZarvoGameplayPlayerController Hero { get; }

    public GameHeroStats Stats => Hero.CurrentGameHeroStats!;

    public Vector2 Position => Hero.Transform.Position2D;

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Host.Dispose();
}

/// <summary>A random source whose draws are all 0 (a uniform float of exactly 0).</summary>
internal sealed class ZeroRandom : Random
{
    public override int Next(int maxValue) => 0;

    public override int Next(int minValue, int maxValue) => minValue;

    public override int Next() => 0;

    public override double NextDouble() => 0d;

    public override float NextSingle() => 0f;
}
