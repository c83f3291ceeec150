using Mirel.Engine.Core;

namespace Mirel.Game.Content.Gameplay.Weapons;

/// <summary>The effect templates weapon templates share: the puff of a released shot and a lightning blade's strike.</summary>
internal sealed record WeaponEffects(Template ReleasePuff, Template LightningStrike);
