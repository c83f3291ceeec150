using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Json;
using Mirel.Engine.Storage;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Common.Controllers;

/// <summary>
/// The store of the one saved run, under "gameplay-progress-{id}" in the protected store. A stored text that
/// cannot be read, or whose values are out of range, is kept aside under "gameplay-progress-{id}-damaged",
/// reported, and the run starts fresh; stats and timers out of their bounds are clamped as the run is loaded.
/// </summary>
public class GameplayProgressController : Component
{
    public const string SaveNameFormat = "gameplay-progress-{0}";
    public const string ObsoleteSaveNameFormat = "minigame-progress-{0}";
    public const string DamagedSuffix = "-damaged";

    private readonly TarnLogController _logController = new(TarnLogLevels.Log, nameof(GameplayProgressController));
    private IPreferenceStore? _store;
    private Dictionary<string, SavedRunText>? _savedTexts;

    public event Action<string>? OnLoadGameplayProgress;

    /// <summary>Why the last load that found a stored text could not use it; null after a load that could.</summary>
    public string? LastLoadProblem { get; private set; }

    public event Action<string>? OnSaveGameplayProgress;

    /// <summary>The store the saved run lives in; the protected game store unless set.</summary>
    public IPreferenceStore? Store
    {
        get => _store ??= Loop.GetSystem<GameStores>()?.Protected;
        set => _store = value;
    }

    public static string GetGameplayProgressSaveName(string gameId) =>
        string.Format(CultureInfo.InvariantCulture, SaveNameFormat, Lower(gameId));

    public static string GetGameplayProgressDamagedName(string gameId) => GetGameplayProgressSaveName(gameId) + DamagedSuffix;

    public bool IsGameplayProgressExist(string gameId)
    {
        try
        {
            var store = RequireStore();
            var obsolete = string.Format(CultureInfo.InvariantCulture, ObsoleteSaveNameFormat, Lower(gameId));
            if (store.HasKey(obsolete))
            {
                store.DeleteKey(obsolete);
            }

            return store.HasKey(GetGameplayProgressSaveName(gameId));
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Warn($"Is gameplay progress exist error! Err: {exception.Message} - Game: {gameId}");
            return false;
        }
    }

    public void SaveGameplayProgress<T>(string gameId, T? progress)
        where T : class
    {
        if (progress is null)
        {
            Warn($"Save gameplay progress null! Game: {gameId}");
            return;
        }

        try
        {
            var text = SavedTextOf(gameId);
            text.Write(progress);
            RequireStore().SetText(text.Key, text);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Warn($"Save gameplay progress error! Err: {exception.Message} - Game: {gameId}");
            return;
        }

        OnSaveGameplayProgress.SafeInvoke(gameId);
    }

    /// <summary>Readies the saves of a run of <typeparamref name="T"/> (its text buffer, the writer's view of the
    /// record's types and the store's room for the text), so the first save in play costs what the others do.</summary>
    public void PrepareGameplayProgressSave<T>(string gameId)
        where T : class
    {
        var text = SavedTextOf(gameId);
        EngineJson.PrepareWriter(typeof(T));
        try
        {
            RequireStore().ReserveText(text.Key, SavedRunText.ExpectedChars);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Warn($"Prepare gameplay progress save error! Err: {exception.Message} - Game: {gameId}");
        }
    }

    public T? LoadGameplayProgress<T>(string gameId)
        where T : class
    {
        string json;
        IPreferenceStore store;
        var key = GetGameplayProgressSaveName(gameId);
        try
        {
            store = RequireStore();
            if (!store.HasKey(key))
            {
                Warn($"Load gameplay progress not exist! Game: {gameId}");
                return null;
            }

            json = store.GetString(key);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Warn($"Load gameplay progress error! Err: {exception.Message} - Game: {gameId}");
            return null;
        }

        if (string.IsNullOrEmpty(json))
        {
            Warn($"Load gameplay progress load minigame json error! Game: {gameId}");
            return null;
        }

        T? progress;
        LastLoadProblem = null;
        try
        {
            progress = EngineJson.FromJson<T>(json);
            if (progress is null)
            {
                throw new FormatException("the stored text holds no record");
            }

            if (progress is IGameplayProgressValidation validation)
            {
                if (validation.FindInvalidValue() is { } invalid)
                {
                    throw new FormatException(invalid);
                }

                validation.ClampToBounds();
            }
        }
        catch (Exception exception) when (exception is FormatException or NotSupportedException or OverflowException or ArgumentException or InvalidCastException)
        {
            LastLoadProblem = exception.Message;
            KeepAside(store, gameId, json);
            Warn($"Load gameplay progress error! Err: {exception.Message} - Game: {gameId}");
            return null;
        }

        OnLoadGameplayProgress.SafeInvoke(gameId);
        return progress;
    }

    public void DeleteGameplayProgress(string gameId)
    {
        try
        {
            var store = RequireStore();
            var key = GetGameplayProgressSaveName(gameId);
            if (!store.HasKey(key))
            {
                Warn($"Delete gameplay progress not exist! Game: {gameId}");
                return;
            }

            store.DeleteKey(key);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Warn($"Delete gameplay progress error! Err: {exception.Message} - Game: {gameId}");
        }
    }

    // One kept text per saved run's key: the store reads it at its save, and a later save of the same run rewrites it.
    private SavedRunText SavedTextOf(string gameId)
    {
        _savedTexts ??= new Dictionary<string, SavedRunText>(StringComparer.Ordinal);
        if (!_savedTexts.TryGetValue(gameId, out var text))
        {
            _savedTexts[gameId] = text = new SavedRunText(GetGameplayProgressSaveName(gameId));
        }

        return text;
    }

    private static string Lower(string? gameId) => (gameId ?? string.Empty).ToLowerInvariant();

    private IPreferenceStore RequireStore() => Store ?? throw new InvalidOperationException("no preference store");

    /// <summary>The unusable text moves to its own key so nothing is lost; the run then starts fresh.</summary>
    private void KeepAside(IPreferenceStore store, string gameId, string json)
    {
        try
        {
            store.SetString(GetGameplayProgressDamagedName(gameId), json);
            store.DeleteKey(GetGameplayProgressSaveName(gameId));
            Loop.Log.Warning($"The saved run of \"{gameId}\" could not be used; it is kept under \"{GetGameplayProgressDamagedName(gameId)}\" and the level starts fresh.");
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Warn($"Load gameplay progress error! Err: {exception.Message} - Game: {gameId}");
        }
    }

    private void Warn(string message) => _logController.Log(TarnLogLevels.Warning, message);
}
