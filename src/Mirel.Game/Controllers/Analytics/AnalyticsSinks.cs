using Mirel.Engine.Core;
using Mirel.Platform.Analytics;

namespace Mirel.Game.Controllers.Analytics;

/// <summary>The three analytics services of a loop, as the composition root registered them; none without.</summary>
internal static class AnalyticsSinks
{
    internal static IAnalyticsService? Analytics(GameLoop loop) => loop.GetSystem<IAnalyticsService>();

    internal static IAppEventsService? AppEvents(GameLoop loop) => loop.GetSystem<IAppEventsService>();

    internal static IAttributionEventsService? Attribution(GameLoop loop) => loop.GetSystem<IAttributionEventsService>();
}
