/*
 * Exercises GameSettingsFile.Load, which merges a JSON file in a folder with values from a lookup
 * delegate asked for "MIREL_" plus the setting name. Every test passes the lookup itself, so the
 * variables of the machine play no part. xUnit builds a new instance per test, which gives each
 * one its own temporary folder, and Dispose deletes it with whatever Load wrote.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Settings;

namespace Mirel.Game.Tests.Controllers.Services;

public sealed class GameSettingsFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-settings-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string FilePath => Path.Combine(_folder, GameSettingsFile.FileName);

    [Fact]
    public void The_first_start_writes_every_setting_empty_for_the_user_alone()
    {
        var settings = GameSettingsFile.Load(_folder, _ => null);

        Assert.Equal(string.Empty, settings.LegacySettingsCipherPassword);
        var text = File.ReadAllText(FilePath);
        foreach (var name in new[] { "ProductionServerUrl", "ProductionCipherKey", "ProductionCipherIV", "ProductionHashSaltPassword", "LegacySettingsCipherPassword", "LegacySettingsCipherSalt" })
        {
            // The space after the colon is part of the match, so writing compact JSON would fail
            // here even with the same values.
            Assert.Contains($"\"{name}\": \"\"", text, StringComparison.Ordinal);
        }

        // File.GetUnixFileMode throws on Windows, so the owner-only check is limited to other
        // systems.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));
        }
    }

    [Fact]
    public void The_environment_overrides_the_file()
    {
        File.WriteAllText(FilePath, "{\"LegacySettingsCipherPassword\":\"fromfile00\",\"LegacySettingsCipherSalt\":\"filesalt12345\"}");
        var environment = new Dictionary<string, string> { ["MIREL_LegacySettingsCipherSalt"] = "envsalt123456", ["MIREL_ProductionServerUrl"] = string.Empty };

        // GetValueOrDefault returns null for a missing key, just as
        // Environment.GetEnvironmentVariable does for an unset variable.
        var settings = GameSettingsFile.Load(_folder, environment.GetValueOrDefault);

        Assert.Equal("fromfile00", settings.LegacySettingsCipherPassword);
        Assert.Equal("envsalt123456", settings.LegacySettingsCipherSalt);
        Assert.Equal(string.Empty, settings.ProductionServerUrl);
    }

    [Fact]
    public void A_damaged_file_is_reported_without_its_contents_and_kept()
    {
        // The closing brace is missing, so parsing fails after the password has already been read.
        const string Damaged = "{\"LegacySettingsCipherPassword\":\"secret0000\"";
        File.WriteAllText(FilePath, Damaged);
        var log = new EngineLog();
        var messages = new List<string>();
        log.MessageReceived += (message, _, _) => messages.Add(message);

        var settings = GameSettingsFile.Load(_folder, name => name == "MIREL_LegacySettingsCipherPassword" ? "fromenv000" : null, log);

        Assert.Equal("fromenv000", settings.LegacySettingsCipherPassword);
        Assert.Equal(Damaged, File.ReadAllText(FilePath));
        var message = Assert.Single(messages);
        Assert.DoesNotContain("secret0000", message, StringComparison.Ordinal);
    }
}
