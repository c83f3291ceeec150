using System.Numerics;
using Mirel.Engine.Rendering;

namespace Mirel.Game.Gameplay.Controllers.Waves;

/// <summary>A part of the infinite level's boss-fight ring (its fences or its decorations).</summary>
public interface IZarvoGameplayBossFightRingPiece
{
    Vector3 RingPosition { get; set; }

    void SetRingStatus(bool visible);

    /// <summary>The ring's world box (the fences' box; decorations answer their own).</summary>
    Bounds GetRingWorldBounds();
}
