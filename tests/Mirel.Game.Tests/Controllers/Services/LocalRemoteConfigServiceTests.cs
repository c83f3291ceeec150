/*
 * Runs LocalRemoteConfigService against a JSON file that plays the remote side, on a headless loop
 * stepped by hand. A fetch reads the file, but its values stay hidden until ActivateAsync; both
 * report through callbacks that need a loop step. After activation a lookup prefers the remote
 * value, then the default, then an empty static value. Each test owns a host and a temporary
 * folder, both released in Dispose.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Platform.RemoteConfig;

namespace Mirel.Game.Tests.Controllers.Services;

public sealed class LocalRemoteConfigServiceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-remote-").FullName;

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private string FilePath => Path.Combine(_folder, LocalRemoteConfigService.DefaultFileName);

    /// <summary>
    /// Fetches and returns the outcome. The null check before the step proves that the callback is
    /// deferred to the loop and not run inside FetchAsync; Assert.NotNull then unwraps the nullable
    /// status.
    /// </summary>
    private (RemoteConfigTaskStatus Task, RemoteConfigInfo Info) Fetch(LocalRemoteConfigService service)
    {
        RemoteConfigTaskStatus? task = null;
        service.FetchAsync(TimeSpan.FromHours(1), t => task = t);
        Assert.Null(task);
        _host.Step();
        return (Assert.NotNull(task), service.Info);
    }

    [Fact]
    public void A_values_file_is_the_remote_side_and_values_show_their_source_after_activation()
    {
        File.WriteAllText(FilePath, "{\"level_version\": 25, \"flag\": true, \"name\": \"x\", \"table\": {\"a\": [1, 2]}, \"gone\": null}");
        var service = new LocalRemoteConfigService(_host.Loop, FilePath);
        // "level_version" and "flag" also occur in the file with other values, while "ratio"
        // exists here alone, which covers both the override and the fallback.
        service.SetDefaultsAsync(new Dictionary<string, object> { ["level_version"] = 18, ["ratio"] = 0.25f, ["flag"] = false }, null);

        var (task, info) = Fetch(service);
        Assert.Equal(RemoteConfigTaskStatus.RanToCompletion, task);
        Assert.Equal(RemoteConfigFetchStatus.Success, info.LastFetchStatus);
        // The fetch has succeeded, yet the default 18 is still served because nothing has been
        // activated.
        Assert.Equal(RemoteConfigValueSource.Default, service.GetValue("level_version").Source);

        // Starts as null so that a callback that never runs fails the check below, just as a false
        // result would.
        bool? changed = null;
        service.ActivateAsync((_, c) => changed = c);
        _host.Step();

        Assert.True(changed);
        Assert.Equal(new RemoteConfigValue(RemoteConfigValueSource.Remote, "25"), service.GetValue("level_version"));
        Assert.True(service.GetValue("flag").BooleanValue);
        // Nested JSON comes back as compact text, without the spaces that the file has.
        Assert.Equal("{\"a\":[1,2]}", service.GetValue("table").StringValue);
        Assert.Equal(0.25, service.GetValue("ratio").DoubleValue, 6);
        // A JSON null counts as no value: the key reads as static, converts to 0 and is missing
        // from Keys below.
        Assert.Equal(RemoteConfigValueSource.Static, service.GetValue("gone").Source);
        Assert.Equal(0L, service.GetValue("gone").LongValue);
        Assert.Throws<FormatException>(() => service.GetValue("name").LongValue);
        // Keys joins remote and default names; sorting keeps the check free of enumeration order.
        Assert.Equal(["flag", "level_version", "name", "ratio", "table"], service.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void An_unreadable_values_file_fails_the_fetch_and_says_so()
    {
        // The array is never closed, so the text is not valid JSON.
        File.WriteAllText(FilePath, "[1, 2");
        var warnings = new List<string>();
        _host.Loop.Log.MessageReceived += (message, _, kind) =>
        {
            if (kind == LogKind.Warning)
            {
                warnings.Add(message);
            }
        };
        var service = new LocalRemoteConfigService(_host.Loop, FilePath);

        var (task, info) = Fetch(service);

        Assert.Equal(RemoteConfigTaskStatus.Faulted, task);
        Assert.Equal(RemoteConfigFetchStatus.Failure, info.LastFetchStatus);
        Assert.Equal(RemoteConfigFailureReason.Error, info.LastFetchFailureReason);
        Assert.Contains(warnings, w => w.Contains(LocalRemoteConfigService.DefaultFileName, StringComparison.Ordinal));

        // A missing file is simply an empty remote side.
        File.Delete(FilePath);
        Assert.Equal(RemoteConfigFetchStatus.Success, Fetch(service).Info.LastFetchStatus);
    }
}
