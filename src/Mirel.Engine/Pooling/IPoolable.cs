namespace Mirel.Engine.Pooling;

/// <summary>Components of pooled objects implementing this hear when their object is taken and returned.</summary>
public interface IPoolable
{
    void OnSpawned();

    void OnDespawned();
}
