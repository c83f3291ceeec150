/*
 * Checks what the native bridges do when no device is behind them. The iOS calls must return fixed
 * answers and leave a line in the log sink, while the Facebook switches must reach whichever
 * helper is registered on the loop. CapturingSink keeps the log lines with their severity in
 * front, in call order.
 */
using Mirel.Game.Toolkit;
using Mirel.Game.Toolkit.TarnExtensions;
using Mirel.Platform.Native;

namespace Mirel.Game.Tests.Toolkit;

public sealed class TarnNativeBridgeTests : IDisposable
{
    private readonly Mirel.Engine.Hosting.HeadlessHost _host = new();
    private readonly CapturingSink _sink = new();

    public TarnNativeBridgeTests()
    {
        TarnLogController.Sink = _sink;
        // Turned off on purpose: the bridge lines must reach the sink without passing through this
        // switch, and they carry no tag prefix either.
        TarnLogController.IsLoggingEnabled = false;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_ios_bridges_answer_the_android_values_and_log_even_with_tagged_logging_off()
    {
        // This query and the status query below write nothing, so the nine bridge calls give only
        // seven lines.
        Assert.False(TarnATTExtension.IsATTFlowAvailable());
        Assert.Equal(-1, TarnATTExtension.GetATTStatus());
        TarnATTExtension.RequestATTPermission("IosSupportController", "OnATTRequestResponse");
        OstNativeGDPRExtension.ShowNativeGDPRDialog("title", "message", "GDPRController", "OnGDPRShowResponse");
        Assert.False(TarnNativeAppStoreExtension.IsShowFullScreenAvailable());
        Assert.False(TarnNativeAppStoreExtension.IsShowBannerAvailable());
        TarnNativeAppStoreExtension.ShowAppStoreBanner("1", "Holder", "OnBanner");
        TarnNativeAppStoreExtension.ShowAppStoreFullScreen("1", "Holder", "OnFull");
        TarnNativeAppStoreExtension.HideAppStoreBanner();

        Assert.Equal(
            [
                "warning:RequestATTPermission is only works on iOS version 14",
                "warning:ShowNativeGDPRDialog is only works on iOS version 14",
                "log:Is Show Full Screen Available Editor!",
                "log:Is Show Banner Available Editor!",
                "log:Show App Store Banner Editor!",
                "log:Show App Store Full Screen Editor!",
                "log:Hide App Store Banner Editor!",
            ],
            _sink.Lines);
    }

    [Fact]
    public void The_facebook_helper_switches_reach_the_native_helper()
    {
        var helper = new LocalFacebookNativeHelper();
        var loop = _host.Loop;
        // The extension methods take the loop and find the helper through it, so it has to be
        // registered before the first toggle.
        loop.SetService<IFacebookNativeHelper>(helper);

        TarnFacebookHelperExtension.ToggleAutoInit(loop, true);
        Assert.True(helper.IsAutoInitEnabled);
        Assert.False(helper.IsAutoLogAppEventsEnabled);

        TarnFacebookHelperExtension.ToggleAutoLogAppEvents(loop, true);
        // Switching one flag on and the other off in turn shows that each method changes only its
        // own flag and passes false on as well as true.
        TarnFacebookHelperExtension.ToggleAutoInit(loop, false);
        Assert.False(helper.IsAutoInitEnabled);
        Assert.True(helper.IsAutoLogAppEventsEnabled);
    }

    private sealed class CapturingSink : ITarnLogSink
    {
        public List<string> Lines { get; } = [];

        public void Log(string text) => Lines.Add("log:" + text);

        public void LogWarning(string text) => Lines.Add("warning:" + text);

        public void LogError(string text) => Lines.Add("error:" + text);

        public void LogException(Exception exception) => Lines.Add("exception:" + exception.Message);
    }
}
