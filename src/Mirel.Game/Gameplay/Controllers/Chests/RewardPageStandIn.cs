using System.Collections;
using Mirel.Engine.Core;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Gameplay.Controllers.Chests;

/// <summary>
/// Keeps a run going while a reward page has no template yet: the page layer then skips the show, so the opener
/// answers for the page itself one frame later (open, the page's choice, close), as a player taking the first offer.
/// </summary>
// Every reward page has a template in the game; this keeps headless rigs and a missing template from stalling a run.
public static class RewardPageStandIn
{
    /// <summary>True when the page layer has a template for the record kind, so the page itself will answer.</summary>
    public static bool CanShow<TArgs>(PageController? pageController)
        where TArgs : PageArgs =>
        pageController.IsAlive() && pageController!.Templates.TryGet(typeof(TArgs), out _);

    /// <summary>Answers for the missing page on the next frame: open, then the choice, then close.</summary>
    public static void AnswerNextFrame(Component owner, Action? onOpen, Action? onChoose, Action? onClose)
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.StartCoroutine(Answer(onOpen, onChoose, onClose));
    }

    private static IEnumerator Answer(Action? onOpen, Action? onChoose, Action? onClose)
    {
        yield return null;
        onOpen?.Invoke();
        onChoose?.Invoke();
        onClose?.Invoke();
    }
}
