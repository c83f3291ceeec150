/*
 * Creates 700 objects in one host and checks that each gets its own transform, sprite renderer and
 * material, all with default values. Each object is checked first, then changed, then recorded in
 * sets that compare by reference. An instance handed out twice would show either as a value left
 * from earlier use or as a failed Add.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Rendering;

namespace Mirel.Engine.Tests.Core;

public sealed class ObjectRunsTests
{
    [Fact]
    public void ObjectsMadeAcrossManyRunsGetTheirOwnFreshTransformAndRenderer()
    {
        using var host = new HeadlessHost();
        var root = host.Loop.CreateObject("root");
        var transforms = new HashSet<Transform>(ReferenceEqualityComparer.Instance);
        var renderers = new HashSet<SpriteRenderer>(ReferenceEqualityComparer.Instance);
        var materials = new HashSet<MaterialParams>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < 700; i++)
        {
            // Each third object is a root and the others hang under one parent, so both ways of
            // creating an object share the run.
            var obj = i % 3 == 0 ? host.Loop.CreateObject($"o{i}") : new GameObject($"o{i}", root.Transform);
            Assert.Same(obj, obj.Transform.GameObject);
            Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
            Assert.Equal(Vector3.One, obj.Transform.LocalScale);
            Assert.Empty(obj.Transform.Children);
            Assert.Same(i % 3 == 0 ? null : root.Transform, obj.Transform.Parent);

            var sprite = obj.AddComponent<SpriteRenderer>();
            Assert.Same(obj, sprite.GameObject);
            Assert.Null(sprite.Sprite);
            Assert.Equal(Color.White, sprite.Color);

            // Used the way a game would, so a second hand-out of either would show.
            obj.Transform.LocalPosition = new Vector3(i, 1f, 0f);
            sprite.Sprite = "s" + i;
            sprite.Color = new Color(1f, 0f, 0f, 1f);
            Assert.True(transforms.Add(obj.Transform));
            Assert.True(renderers.Add(sprite));
            Assert.True(materials.Add(sprite.Material));
            // Destroying each fifth object, and stepping so that the teardown happens, mixes
            // releases with creations. A released part given to a later object would be caught, as
            // the sets still hold it.
            if (i % 5 == 0)
            {
                host.Loop.Destroy(obj);
                host.Step();
            }
        }
    }
}
