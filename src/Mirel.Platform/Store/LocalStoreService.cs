/*
 * Turns a purchase into a dialog with two buttons. Purchase calls back before returning when the
 * store is off or a dialog is still alive; otherwise it shows the dialog and returns. The pressed
 * button then goes through Answer, which clears the dialog field, the one mark of an open
 * purchase, and reports the result.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Platform.Consent;

namespace Mirel.Platform.Store;

/// <summary>
/// The store on this machine: a purchase is a confirm dialog in the window ("Buy … for $4.99?" over what it holds). Buy answers a
/// success with a fresh transaction id and no payment; Cancel answers a failure. Nothing is charged.
/// </summary>
public sealed class LocalStoreService : IStoreService
{
    public const string DialogName = "StorePurchaseDialog";
    public const string BuyButtonName = "BuyButton";
    public const string CancelButtonName = "CancelButton";
    public const string CancelledError = "cancelled";
    public const string BusyError = "another purchase is open";

    private readonly GameLoop _loop;
    private GameObject? _dialog;

    public LocalStoreService(GameLoop loop) => _loop = loop ?? throw new ArgumentNullException(nameof(loop));

    public bool IsInitialized { get; set; } = true;

    public static string ConfirmText(StorePurchaseRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var question = string.Format(CultureInfo.InvariantCulture, "Buy {0} for {1}?", request.Title, request.PriceText);
        // Contents go on a second line: "Gems" at "$4.99" holding "500 crystals" gives "Buy Gems
        // for $4.99?" and below it "500 crystals".
        return string.IsNullOrEmpty(request.Contents) ? question : question + "\n" + request.Contents;
    }

    public void Purchase(StorePurchaseRequest request, Action<StorePurchaseResult> onComplete)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onComplete);
        if (!IsInitialized)
        {
            onComplete(StorePurchaseResult.Failed(request.ProductId, "store not available"));
            return;
        }

        // Asks whether the dialog is alive, not just set, so one destroyed without an answer does
        // not block later purchases.
        if (_dialog.IsAlive())
        {
            onComplete(StorePurchaseResult.Failed(request.ProductId, BusyError));
            return;
        }

        // The transaction id is made inside the Buy action, when the button is pressed, so a
        // cancelled purchase uses none.
        var choices = new List<PromptChoice>(2)
        {
            new(CancelButtonName, "Cancel", () => Answer(onComplete, StorePurchaseResult.Failed(request.ProductId, CancelledError))),
            new(BuyButtonName, "Buy", () => Answer(onComplete, new StorePurchaseResult(true, request.ProductId, _loop.Ids.NewGuid().ToString("D"), false, string.Empty))),
        };
        _dialog = PlatformPrompt.Show(_loop, DialogName, "Store", ConfirmText(request) + "\n\n(test store: nothing is charged)", choices);
    }

    private void Answer(Action<StorePurchaseResult> onComplete, StorePurchaseResult result)
    {
        // Cleared before the callback, so the callback can start the next purchase without getting
        // BusyError.
        _dialog = null;
        onComplete(result);
    }
}
