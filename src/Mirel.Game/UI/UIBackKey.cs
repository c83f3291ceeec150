using Mirel.Engine.Core;
using Mirel.Engine.Input;
using Mirel.Engine.Platform;

namespace Mirel.Game.UI;

/// <summary>The system back button: Escape pressed this frame, on Android only (a missing platform record counts as Android).</summary>
internal static class UIBackKey
{
    public static bool WentDown(GameLoop loop) =>
        (loop.GetSystem<PlatformFacts>()?.Platform ?? RuntimePlatform.Android) == RuntimePlatform.Android &&
        loop.Input.GetKeyDown(KeyCode.Escape);
}
