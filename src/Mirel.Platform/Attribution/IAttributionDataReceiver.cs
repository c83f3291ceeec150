namespace Mirel.Platform.Attribution;

/// <summary>
/// Who hears the attribution client's install data. Every call comes on the main thread; data arrive as the raw
/// JSON text of a name-to-value object.
/// </summary>
public interface IAttributionDataReceiver
{
    /// <summary>The install's conversion data (how the install came about).</summary>
    void OnConversionDataSuccess(string conversionData);

    void OnConversionDataFail(string error);

    /// <summary>The data of a link through which the game was opened.</summary>
    void OnAppOpenAttribution(string attributionData);

    void OnAppOpenAttributionFailure(string error);
}
