/*
 * Assembles the objects, sprites, triggers and emitters that weapon and release templates are put
 * together from. Root makes the body at the top, Child and Sprite hang objects below a parent, and
 * the trigger and particle helpers hand back the new component so the caller can wire it into a
 * controller. Nothing is kept between calls.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;

namespace Mirel.Game.Content.Gameplay.Weapons;

/// <summary>The small pieces every weapon and released-object template is made of.</summary>
internal static class WeaponObjectPieces
{
    /// <summary>
    /// Hands, beam and charge bar add 1 to 3 to this, reaching 43, so it has to stay clear of the
    /// releases at 45.
    /// </summary>
    public const int WeaponSortingOrder = 40;
    public const int ReleaseSortingOrder = 45;
    public const int GroundSortingOrder = 2;

    public static GameObject Root(GameLoop loop, Transform? parent, string name)
    {
        // A null parent puts the object straight on the loop.
        var obj = parent is null ? new GameObject(loop, name) : new GameObject(name, parent);
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        return obj;
    }

    public static Transform Child(GameObject parent, string name, Vector3 localPosition = default)
    {
        var child = new GameObject(name, parent.Transform);
        child.Transform.LocalPosition = localPosition;
        return child.Transform;
    }

    public static SpriteRenderer Sprite(Transform parent, string name, string sprite, float size, int order, Vector3 localPosition = default)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = new Vector2(size, size);
        renderer.SortingOrder = order;
        return renderer;
    }

    public static CircleCollider2D CircleTrigger(GameObject obj, float radius)
    {
        var trigger = obj.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        trigger.Radius = radius;
        // Starts off, so the object can hit nothing until its trigger is enabled.
        trigger.Enabled = false;
        return trigger;
    }

    public static BoxCollider2D BoxTrigger(GameObject obj, Vector2 size, Vector2 offset)
    {
        var trigger = obj.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = size;
        trigger.Offset = offset;
        trigger.Enabled = false;
        return trigger;
    }

    public static ParticleEmitter Particles(Transform parent, string name, string sprite, Color color, float rate, float radius)
    {
        var obj = new GameObject(name, parent);
        var emitter = obj.AddComponent(ParticleEmitterBuild.Quiet());
        emitter.Sprite = sprite;
        emitter.StartColor = color;
        emitter.EmissionRate = rate;
        emitter.ShapeRadius = radius;
        // At 1.5 units a second for 0.5 seconds, a particle drifts about 0.75 units unless the
        // caller changes these values.
        emitter.StartLifetime = 0.5f;
        emitter.StartSpeed = 1.5f;
        emitter.StartSize = 0.3f;
        emitter.SortingOrder = ReleaseSortingOrder + 1;
        return emitter;
    }
}
