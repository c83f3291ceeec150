using Mirel.Engine.Core;
using Mirel.Engine.Storage;
using Mirel.Platform.Analytics;

namespace Mirel.Game.Controllers.Analytics;

/// <summary>
/// The three analytics services of a loop: the registered ones, else local files in the data folder, created
/// once and registered; none without a data folder.
/// </summary>
internal static class AnalyticsSinks
{
    internal static IAnalyticsService? Analytics(GameLoop loop) =>
        GetOrCreate<IAnalyticsService>(loop, LocalAnalyticsService.DefaultFileName, path => new LocalAnalyticsService(path, loop.Clock, loop.Log));

    internal static IAppEventsService? AppEvents(GameLoop loop) =>
        GetOrCreate<IAppEventsService>(loop, LocalAppEventsService.DefaultFileName, path => new LocalAppEventsService(path, loop.Clock, loop.Log));

    internal static IAttributionEventsService? Attribution(GameLoop loop) =>
        GetOrCreate<IAttributionEventsService>(loop, LocalAttributionEventsService.DefaultFileName, path => new LocalAttributionEventsService(path, loop.Clock, loop.Log));

    private static T? GetOrCreate<T>(GameLoop loop, string fileName, Func<string, T> create)
        where T : class
    {
        var service = loop.GetSystem<T>();
        if (service is not null)
        {
            return service;
        }

        var folder = loop.GetSystem<DataFolder>();
        if (folder is null)
        {
            return null;
        }

        service = create(folder.GetFilePath(fileName));
        loop.SetService(service);
        return service;
    }
}
