using Mirel.Engine.Core;
using Mirel.Platform.Native;

namespace Mirel.Game.Toolkit.TarnExtensions;

/// <summary>Switches the Facebook SDK's automatic initialisation and event logging through the native helper.</summary>
public static class TarnFacebookHelperExtension
{
    /// <summary>The current loop's native helper (its <see cref="IFacebookNativeHelper"/>, the local one unless replaced).</summary>
    public static IFacebookNativeHelper NativeHelper
    {
        get
        {
            var loop = CurrentLoop();
            var helper = loop.GetSystem<IFacebookNativeHelper>();
            if (helper is null)
            {
                helper = new LocalFacebookNativeHelper();
                loop.SetService(helper);
            }

            return helper;
        }

        set => CurrentLoop().SetService(value ?? throw new ArgumentNullException(nameof(value)));
    }

    private static GameLoop CurrentLoop() =>
        GameLoop.Current ?? throw new InvalidOperationException("No game loop is current on this thread.");

    public static void ToggleAutoInit(bool toggle) => NativeHelper.ToggleAutoInit(toggle);

    public static void ToggleAutoLogAppEvents(bool toggle) => NativeHelper.ToggleAutoLogAppEvents(toggle);
}
