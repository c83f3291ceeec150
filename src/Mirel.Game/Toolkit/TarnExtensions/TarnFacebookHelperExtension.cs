using Mirel.Engine.Core;
using Mirel.Platform.Native;

namespace Mirel.Game.Toolkit.TarnExtensions;

/// <summary>Switches the Facebook SDK's automatic initialisation and event logging through the loop's native helper.</summary>
public static class TarnFacebookHelperExtension
{
    public static void ToggleAutoInit(GameLoop loop, bool toggle) => NativeHelper(loop).ToggleAutoInit(toggle);

    public static void ToggleAutoLogAppEvents(GameLoop loop, bool toggle) => NativeHelper(loop).ToggleAutoLogAppEvents(toggle);

    private static IFacebookNativeHelper NativeHelper(GameLoop loop) =>
        (loop ?? throw new ArgumentNullException(nameof(loop))).RequireSystem<IFacebookNativeHelper>();
}
