using Mirel.Engine.Audio;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Platform;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;

namespace Mirel.Engine.Hosting;

/// <summary>
/// Registers the engine's standard systems on a loop: tweens, 2D physics, world render data, the UI canvas and its
/// events, and audio. Each runs at its own <see cref="SystemSlot"/>, so the order of these calls does not matter.
/// Both hosts call this; a test may replace any system afterwards with its own instance of the same type, which
/// keeps the slot.
/// </summary>
public static class StandardSystems
{
    public static void Install(GameLoop loop, IAudioBackend? audioBackend = null, PlatformFacts? facts = null)
    {
        ArgumentNullException.ThrowIfNull(loop);
        loop.SetService(facts ?? loop.GetSystem<PlatformFacts>() ?? new PlatformFacts());
        loop.AddSystem(new TweenRunner(loop));
        loop.AddSystem(new PhysicsWorld2D(loop));
        loop.WorldRender();
        loop.AddSystem(new UIEventSystem(loop));
        loop.AddSystem(new AudioSystem(loop, audioBackend));
    }
}
