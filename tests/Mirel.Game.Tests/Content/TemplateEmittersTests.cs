/*
 * Checks that particle emitters built from several effect templates stay idle until something
 * plays them. Templates lists the case names and Of turns each into a template; the test builds it
 * under an active parent in a headless host, gathers its emitters with Collect, runs a few steps
 * and then expects none to be playing or holding particles.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Rendering;
using Mirel.Game.Content.Gameplay.Enemies;
using Mirel.Game.Content.Gameplay.Hero;
using Mirel.Game.Content.Gameplay.Weapons;
using Mirel.Game.Content.SpaceMission;

namespace Mirel.Game.Tests.Content;

public sealed class TemplateEmittersTests
{
    public static TheoryData<string> Templates => ["hero burst", "explosion", "enemy effect", "burn flames", "rocket"];

    /// <summary>
    /// The discard arm answers any name not listed above it, so a new entry in Templates needs its
    /// own arm, or its case silently tests the rocket again.
    /// </summary>
    private static Template Of(string name) => name switch
    {
        "hero burst" => HeroEffectTemplates.Damage,
        "explosion" => WeaponReleaseTemplates.Explosion(),
        "enemy effect" => ZarvoGameplayEnemyEffectTemplates.CreateEffects().First(),
        "burn flames" => new Template("BurnFlames", (loop, parent) =>
        {
            // The flames are added to an existing transform, so a holder under the given parent
            // takes the enemy's place and is returned as the built object.
            var holder = new GameObject("Enemy", parent!);
            ZarvoGameplayEnemyEffectTemplates.AddBurnFlames(holder.Transform, 0.3f);
            return holder;
        }),
        _ => SpaceMissionTemplates.Rocket,
    };

    // Built under an active parent, an emitter is enabled the moment it is attached: one that plays on awake would
    // be running before its builder switched that off.
    [Theory]
    [MemberData(nameof(Templates))]
    public void Emitters_built_under_an_active_parent_wait_until_played(string template)
    {
        using var host = HeadlessHost.WithStandardSystems(1f / 60f);
        var parent = host.Loop.CreateObject("Parent");
        var built = Of(template).Build(host.Loop, parent.Transform);
        var emitters = new List<ParticleEmitter>();
        Collect(built.Transform, emitters);
        host.Step(3);

        // Without this, a template that built no emitters would pass, since Assert.All accepts an
        // empty list.
        Assert.NotEmpty(emitters);
        Assert.All(emitters, e => Assert.False(e.IsPlaying || e.ParticleCount > 0, $"{e.GameObject.Name} plays before anything played it"));
    }

    private static void Collect(Transform transform, List<ParticleEmitter> emitters)
    {
        transform.GameObject.GetComponents(emitters);
        foreach (var child in transform.Children)
        {
            Collect(child, emitters);
        }
    }
}
