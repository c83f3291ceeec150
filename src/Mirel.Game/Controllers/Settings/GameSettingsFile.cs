using System.Reflection;
using Mirel.Engine.Core;
using Mirel.Engine.Json;

namespace Mirel.Game.Controllers.Settings;

/// <summary>
/// Deployment settings: "settings.json" in the data folder, written with empty values on the first start so that a
/// user sees what can be set. An environment variable named "MIREL_" plus a setting's name overrides it. Values are
/// secrets: nothing here logs one.
/// </summary>
public sealed class GameSettingsFile
{
    public const string FileName = "settings.json";
    public const string EnvironmentPrefix = "MIREL_";

    public string ProductionServerUrl = string.Empty;
    public string ProductionCipherKey = string.Empty;
    public string ProductionCipherIV = string.Empty;
    public string ProductionHashSaltPassword = string.Empty;

    /// <summary>Password of the legacy settings cipher (10 ASCII characters).</summary>
    public string LegacySettingsCipherPassword = string.Empty;

    /// <summary>Salt of the legacy settings cipher, as text (its UTF-8 bytes are the salt).</summary>
    public string LegacySettingsCipherSalt = string.Empty;

    /// <summary>The largest game-server answer accepted, in bytes; empty (or not a positive whole number): 4 MB.</summary>
    public string MaxServerResponseBytes = string.Empty;

    /// <summary>"1" makes every launch a development one, with the debug panel.</summary>
    public string Debug = string.Empty;

    /// <summary><see cref="MaxServerResponseBytes"/> as a number; 0 when it sets none (the client's default applies).</summary>
    public long ServerResponseLimitBytes() =>
        long.TryParse(MaxServerResponseBytes, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var bytes) && bytes > 0
            ? bytes
            : 0;

    /// <summary>
    /// Reads the file in <paramref name="dataDirectory"/> (creating it with empty values when missing), then applies
    /// the environment overrides. A file that cannot be read is reported to <paramref name="log"/> and left as it is.
    /// </summary>
    /// <param name="environment">Looks up an environment variable; the process environment when null.</param>
    public static GameSettingsFile Load(string dataDirectory, Func<string, string?>? environment = null, EngineLog? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        var path = Path.Combine(dataDirectory, FileName);
        var settings = new GameSettingsFile();
        try
        {
            if (File.Exists(path))
            {
                settings = EngineJson.FromJson<GameSettingsFile>(File.ReadAllText(path)) ?? new GameSettingsFile();
            }
            else
            {
                WriteTemplate(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            log?.Warning($"{FileName} could not be read ({e.GetType().Name}); the environment and empty values apply.");
            settings = new GameSettingsFile();
        }

        settings.ApplyEnvironment(environment ?? Environment.GetEnvironmentVariable);
        return settings;
    }

    private void ApplyEnvironment(Func<string, string?> environment)
    {
        foreach (var field in typeof(GameSettingsFile).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType != typeof(string))
            {
                continue;
            }

            var value = environment(EnvironmentPrefix + field.Name);
            if (!string.IsNullOrEmpty(value))
            {
                field.SetValue(this, value);
            }
            else if (field.GetValue(this) is null)
            {
                field.SetValue(this, string.Empty);
            }
        }
    }

    private static void WriteTemplate(string path)
    {
        var directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        File.WriteAllText(path, EngineJson.ToJson(new GameSettingsFile(), pretty: true));
        if (!OperatingSystem.IsWindows())
        {
            // The file is meant to receive secrets: readable by the user alone.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }
}
