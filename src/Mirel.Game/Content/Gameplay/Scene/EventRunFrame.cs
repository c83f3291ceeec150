using Mirel.Engine.Core;
using Mirel.Game.Content.Gameplay.World;

namespace Mirel.Game.Content.Gameplay.Scene;

/// <summary>An event run's world, the root of its spawned objects' containers and its HUD.</summary>
internal sealed record EventRunFrame(GameplayWorld World, Transform Containers, GameplayHud Hud);
