/*
 * Lets either map part serve as a ring piece: both constructors keep it as a plain component to
 * move and show, and only the fences one also sets _fences, which decides how the piece is
 * measured.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.Map;

namespace Mirel.Game.Gameplay.Controllers.Waves;

/// <summary>A part of the map (its fence ring or its decorations) used as the boss-fight ring: moved, shown, hidden and measured.</summary>
public sealed class ZarvoGameplayBossFightRingPiece : IZarvoGameplayBossFightRingPiece
{
    private readonly Component _part;
    private readonly ZarvoGameplayMapFencesController? _fences;

    public ZarvoGameplayBossFightRingPiece(ZarvoGameplayMapFencesController fences)
    {
        _part = fences;
        _fences = fences;
    }

    public ZarvoGameplayBossFightRingPiece(ZarvoGameplayMapDecorationsController decorations)
    {
        _part = decorations;
    }

    public Vector3 RingPosition
    {
        get => _part.Transform.Position;
        set => _part.Transform.Position = value;
    }

    public void SetRingStatus(bool visible)
    {
        // Showing or hiding a part whose object is gone does nothing.
        if (_part.GameObject.IsAlive())
        {
            _part.GameObject.SetActive(visible);
        }
    }

    /// <summary>
    /// Decorations leave _fences null, so they answer a box without extent at their own position.
    /// </summary>
    public Bounds GetRingWorldBounds() => _fences?.GetFencesWorldBounds() ?? new Bounds(RingPosition, Vector3.Zero);
}
