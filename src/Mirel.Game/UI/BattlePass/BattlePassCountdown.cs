using System.Collections;
using Mirel.Engine.Routines;
using Mirel.Engine.Timing;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.BattlePass;
using Mirel.Game.Controllers.Core;

namespace Mirel.Game.UI.BattlePass;

/// <summary>
/// The season countdown of the pass page and the premium popup: written at once, then on each whole second of the
/// unscaled clock; it stops after the write that finds the season over.
/// </summary>
public static class BattlePassCountdown
{
    public static IEnumerator Run(Text text, BattlePassController pass, TimeController? time, GameTime clock, Action? onFinished = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(pass);
        ArgumentNullException.ThrowIfNull(clock);
        if (Write(text, pass, time))
        {
            onFinished?.Invoke();
            yield break;
        }

        var fraction = clock.UnscaledTimeAsDouble - Math.Floor(clock.UnscaledTimeAsDouble);
        yield return new WaitForSecondsRealtime((float)fraction);
        var second = new WaitForSecondsRealtime(1f);
        while (!Write(text, pass, time))
        {
            yield return second;
        }

        onFinished?.Invoke();
    }

    // True once the season is over.
    private static bool Write(Text text, BattlePassController pass, TimeController? time)
    {
        var remaining = pass.GetRemainingTimestampToBattlePassFinish();
        text.Value = time?.GetPrettyTimeTextV4(remaining, false) ?? remaining.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return pass.IsBattlePassFinished();
    }
}
