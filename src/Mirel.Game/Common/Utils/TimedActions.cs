using System.Collections;
using Mirel.Engine.Routines;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Common.Utils;

/// <summary>The routines behind the controllers' "invoke an action after…" operations; a missing action is skipped.</summary>
public static class TimedActions
{
    /// <summary>Waits the seconds of game time (standing still while the time scale is 0), then invokes.</summary>
    public static IEnumerator AfterGameTime(float seconds, Action? action)
    {
        yield return new WaitForSeconds(seconds);
        action.SafeInvoke();
    }

    /// <summary>Waits the seconds of real time, then invokes.</summary>
    public static IEnumerator AfterRealTime(float seconds, Action? action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action.SafeInvoke();
    }

    /// <summary>Waits for the next physics step, then invokes.</summary>
    public static IEnumerator AfterFixedUpdate(Action? action)
    {
        yield return WaitForFixedUpdate.Instance;
        action.SafeInvoke();
    }
}
