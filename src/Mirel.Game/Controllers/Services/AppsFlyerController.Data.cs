/*
 * Turns the attribution client's answers into changes to the player record, analytics events and
 * one-time callbacks. Attribution texts go through ParseData into a flat dictionary that
 * IsNonOrganic and TryGetText read; install source, campaign and referrer are then written through
 * the user controller if its data is loaded. Invite links and cross-promotion requests share one
 * pattern: the request leaves its callback in a field, and the answer empties that field before
 * calling it. Each kind of callback has a single field, so a newer request replaces a callback
 * that is still waiting.
 */
using System.Globalization;
using Mirel.Engine.Json;
using Mirel.Engine.Net;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Social;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Services;

// The client's answers: conversion data, app-open attribution and invite links; and the cross-promotion requests.
public sealed partial class AppsFlyerController
{
    public void OnConversionDataSuccess(string conversionData)
    {
        _logController.Log($"Receive Conversion Data Success: Conversion Data -> {conversionData}");
        Client.HandleLog(nameof(OnConversionDataSuccess), conversionData ?? string.Empty);
        var data = ParseData(conversionData, nameof(OnConversionDataSuccess));

        // These defaults serve both an organic install and data that could not be parsed, since
        // ParseData then returns an empty dictionary. With af_status "Non-organic", media_source
        // "x" and no campaign, the result is "x" and "N/A".
        var installSource = OrganicInstallSource;
        var installCampaign = UnknownInstallCampaign;
        if (IsNonOrganic(data))
        {
            installSource = TryGetText(data, "media_source", out var mediaSource) ? mediaSource : OrganicInstallSource;
            installCampaign = TryGetText(data, "campaign", out var campaign) ? campaign : UnknownInstallCampaign;
        }

        var user = _userController;
        // Both values are overwritten together, but only in a loaded record; otherwise they are
        // not kept for later.
        if (user is { IsUserDataLoaded: true })
        {
            user.SetInstallSource(installSource);
            user.SetInstallCampaign(installCampaign);
        }

        // The launch flag must be a JSON boolean: ToPlainValue leaves the text "true" a string and
        // makes the number 1 the string "1", and neither matches. The id may be a text or a
        // number, because TryGetText converts both.
        var referrer = data.TryGetValue("is_first_launch", out var firstLaunch) && firstLaunch is true && TryGetText(data, "ref_user_id", out var id)
            ? id
            : string.Empty;
        if (!string.IsNullOrEmpty(referrer))
        {
            StoreReferrer(referrer, user);
            var analytics = _analyticsController;
            analytics?.SendReferralInvitationInstallEvent();
            analytics?.SendReferralInvitationAcceptEvent();
        }

        // Set last, after the record has been updated, and also when the data could not be parsed;
        // OnConversionDataFail does not set it.
        IsConversionDataReceived = true;
    }

    public void OnConversionDataFail(string error)
    {
        _logController.Log($"Receive Conversion Data Fail: Error -> {error}");
        Client.HandleLog(nameof(OnConversionDataFail), error ?? string.Empty);
    }

    public void OnAppOpenAttribution(string attributionData)
    {
        _logController.Log($"Open Attribution Success: Attribution Data -> {attributionData}");
        Client.HandleLog(nameof(OnAppOpenAttribution), attributionData ?? string.Empty);
        var data = ParseData(attributionData, nameof(OnAppOpenAttribution));
        // No first-launch flag is needed here, and the install event is not sent, because opening
        // a link does not mean a new install.
        if (TryGetText(data, "ref_user_id", out var referrer) && !string.IsNullOrEmpty(referrer))
        {
            StoreReferrer(referrer, _userController);
            _analyticsController?.SendReferralInvitationAcceptEvent();
        }
    }

    public void OnAppOpenAttributionFailure(string error) =>
        _logController.Log($"Open Attribution Fail: Error -> {error}");

    /// <summary>Cross-promotion click for the configured promoted app; the callback hears true only for status 200.</summary>
    public void AttributeAndOpenStoreViaRequest(Action<bool>? callback)
    {
        // Stored before sending, because with an unusable endpoint the answer arrives inside the
        // SendCrossPromotionRequest call and takes the callback from this field.
        _crossPromotionClickCallback = callback;
        SendCrossPromotionRequest(
            Addresses.CrossPromotionClickEndpoint,
            SdkConfig.AppsFlyerCrossPromotionAttributeClickIosPromotedAppId,
            OnCrossPromotionClickAnswered);
    }

    /// <summary>Cross-promotion impression for the configured promoted app; the callback hears true only for status 200.</summary>
    public void RecordCrossPromoteImpressionViaRequest(Action<bool>? callback)
    {
        // Kept apart from the click's field, so a click and an impression can wait for their
        // answers at the same time.
        _crossPromotionImpressionCallback = callback;
        SendCrossPromotionRequest(
            Addresses.CrossPromotionImpressionEndpoint,
            SdkConfig.AppsFlyerCrossPromotionAttributeImpressionPromotedAppId,
            OnCrossPromotionImpressionAnswered);
    }

    private void OnInviteLinkGenerated(string link)
    {
        _logController.Log($"Generate Invite Link Success: Invite Link -> {link}");
        Client.HandleLog(nameof(OnInviteLinkGenerated), link ?? string.Empty);
        // Copied and cleared before the call, so a callback that asks for another link can fill
        // the fields without having them wiped afterwards. Both are cleared because either outcome
        // ends the request.
        var callback = _inviteLinkSuccessCallback;
        _inviteLinkSuccessCallback = null;
        _inviteLinkFailureCallback = null;
        callback.SafeInvoke(link ?? string.Empty);
    }

    private void OnInviteLinkGenerationFailed(string error)
    {
        _logController.Log($"Generate Invite Link: Error -> {error}");
        Client.HandleLog(nameof(OnInviteLinkGenerationFailed), error ?? string.Empty);
        var callback = _inviteLinkFailureCallback;
        _inviteLinkSuccessCallback = null;
        _inviteLinkFailureCallback = null;
        callback.SafeInvoke(error ?? string.Empty);
    }

    // Attribution data is outside input: an id of the wrong form, or the player's own, is never stored.
    private void StoreReferrer(string referrer, UserController? user)
    {
        // The check below compares the referrer with the player's own id, so it needs loaded user
        // data; an id that arrives earlier is dropped, not queued.
        if (user is not { IsUserDataLoaded: true })
        {
            return;
        }

        if (!ReferrerUserIdRule.IsAcceptable(referrer, user.GetUserId()))
        {
            _logController.Log("StoreReferrer -> The referrer id in the attribution data is not acceptable and was dropped.");
            return;
        }

        user.SetReferrerUserId(referrer);
    }

    // With no address configured, or one that is no http(s) address, the request is answered at once as "no answer".
    private void SendCrossPromotionRequest(string? endpoint, string? promotedAppId, Action<HttpResponseData?> onAnswer)
    {
        if (string.IsNullOrWhiteSpace(endpoint)
            || !Uri.TryCreate(endpoint, UriKind.Absolute, out var address)
            || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            onAnswer(null);
            return;
        }

        // The query format begins with its own slash, so trailing ones are trimmed from the
        // endpoint. Escaping keeps the id a single path segment: "a/b" becomes "a%2Fb". A null id
        // leaves the segment empty.
        var url = endpoint.TrimEnd('/') + string.Format(CultureInfo.InvariantCulture, CrossPromotionQueryFormat, Uri.EscapeDataString(promotedAppId ?? string.Empty));
        Http.Send(new HttpRequestData(url, "GET"), response => onAnswer(response));
    }

    private void OnCrossPromotionClickAnswered(HttpResponseData? response)
    {
        // Emptied before the call, so the callback may itself start the next click request.
        var callback = _crossPromotionClickCallback;
        _crossPromotionClickCallback = null;
        callback.SafeInvoke(ReportCrossPromotionAnswer(response, "Attribute and open store response"));
    }

    private void OnCrossPromotionImpressionAnswered(HttpResponseData? response)
    {
        var callback = _crossPromotionImpressionCallback;
        _crossPromotionImpressionCallback = null;
        callback.SafeInvoke(ReportCrossPromotionAnswer(response, "Record cross promotion response"));
    }

    /// <summary>
    /// Reduces the answer to the callback's bool and logs which case it was: no answer or a network
    /// error, status 200, or another status. Other success codes count as errors too, so 204 gives
    /// false.
    /// </summary>
    private bool ReportCrossPromotionAnswer(HttpResponseData? response, string logPrefix)
    {
        if (response is null || response.IsNetworkError)
        {
            _logController.Log(logPrefix + " null!");
            return false;
        }

        if (response.StatusCode == 200)
        {
            _logController.Log(logPrefix + " success!");
            return true;
        }

        _logController.Log(logPrefix + " error!");
        return false;
    }

    /// <summary>The data's top-level members by name; empty (with a crash-log line) when the text is no JSON object.</summary>
    private Dictionary<string, object?> ParseData(string? json, string context)
    {
        var data = new Dictionary<string, object?>(StringComparer.Ordinal);
        try
        {
            var root = JsonValue.Parse(json ?? string.Empty);
            if (root.Type != JsonValueType.Object)
            {
                // Caught by the handler below, so valid JSON of another kind, such as an array, is
                // logged and ends as empty data just like broken text.
                throw new FormatException("The data is not a JSON object.");
            }

            foreach (var (name, value) in root.Members)
            {
                // The indexer lets a repeated name overwrite the earlier value, where Add would
                // throw.
                data[name] = ToPlainValue(value);
            }
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException)
        {
            LogToCrashReport(e, context);
            // A failure part way through can leave some members already copied; clearing gives
            // callers all of the data or none of it.
            data.Clear();
        }

        return data;
    }

    /// <summary>
    /// Nested objects and arrays become their JSON text, so the dictionary holds only null, bool or
    /// string values and TryGetText can render them without knowing about JSON.
    /// </summary>
    private static object? ToPlainValue(JsonValue value) => value.Type switch
    {
        JsonValueType.Null => null,
        JsonValueType.Bool => value.AsBool(),
        JsonValueType.String => value.AsString(),
        JsonValueType.Number => value.AsNumberText(),
        _ => value.ToJson(),
    };

    /// <summary>
    /// Empty data and a missing or null af_status count as organic. The comparison is exact,
    /// including case. GetAppropriateTrackerTypeFromConversionData applies the same test to the
    /// data its caller passes in.
    /// </summary>
    private static bool IsNonOrganic(IReadOnlyDictionary<string, object?> data) =>
        data.Count > 0 && TryGetText(data, "af_status", out var status) && status != OrganicInstallSource;

    /// <summary>The member's value as text: texts as they are, numbers as written, booleans as "True"/"False".</summary>
    private static bool TryGetText(IReadOnlyDictionary<string, object?> data, string name, out string text)
    {
        // A JSON null counts as absent, so callers take their fallback. An empty text counts as
        // present, which is why the referrer is tested for emptiness separately.
        if (data.TryGetValue(name, out var value) && value is not null)
        {
            text = Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
            return true;
        }

        text = string.Empty;
        return false;
    }
}
