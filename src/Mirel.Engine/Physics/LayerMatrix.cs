namespace Mirel.Engine.Physics;

/// <summary>Which of the 32 layers collide with which; symmetric, everything collides by default.</summary>
public sealed class LayerMatrix
{
    private readonly int[] _masks = new int[32];

    public LayerMatrix() => Array.Fill(_masks, -1);

    /// <summary>Bumped on every change.</summary>
    internal int Version { get; private set; }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        Check(layerA, nameof(layerA));
        Check(layerB, nameof(layerB));
        if (ignore)
        {
            _masks[layerA] &= ~(1 << layerB);
            _masks[layerB] &= ~(1 << layerA);
        }
        else
        {
            _masks[layerA] |= 1 << layerB;
            _masks[layerB] |= 1 << layerA;
        }

        Version++;
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        Check(layerA, nameof(layerA));
        Check(layerB, nameof(layerB));
        return !Collides(layerA, layerB);
    }

    /// <summary>The mask of layers that <paramref name="layer"/> collides with.</summary>
    public int GetCollisionMask(int layer)
    {
        Check(layer, nameof(layer));
        return _masks[layer];
    }

    /// <summary>Per layer, the mask of the layers it collides with.</summary>
    internal ReadOnlySpan<int> Masks => _masks;

    internal bool Collides(int layerA, int layerB) => (_masks[layerA] & (1 << layerB)) != 0;

    private static void Check(int layer, string name)
    {
        if ((uint)layer > 31)
        {
            throw new ArgumentOutOfRangeException(name, "Layers are 0..31.");
        }
    }
}
