/*
 * Exercises GameplayProgressController against an in-memory store: how keys are formed, what an
 * existence check cleans up, and which stored texts a load accepts. Each test writes raw text or a
 * record under the player's key, loads it through the controller, then looks at the store to see
 * whether the text stayed, moved or went.
 */
using Mirel.Engine.Json;
using Mirel.Engine.Storage;
using Mirel.Game.Common.Controllers;
using Mirel.Game.Gameplay.Models.Progress;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Run;

/// <summary>
/// xUnit constructs the class anew for each test, so each one begins with its own host and an empty
/// store, and Dispose releases the host afterwards.
/// </summary>
public sealed class SavedRunStoreTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.ReturningPlayer();
    private readonly InMemoryPreferenceStore _store = new();
    private readonly GameplayProgressController _progress;

    public SavedRunStoreTests()
    {
        _progress = _game.Registry.GameplayProgressController!;
        // The swap has to come before any test body touches the controller, otherwise saves and
        // the keys planted in _store would sit in different stores.
        _progress.Store = _store;
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_key_is_the_lower_cased_id_and_an_old_minigame_key_is_deleted_by_every_existence_check()
    {
        Assert.Equal("gameplay-progress-fennick", GameplayProgressController.GetGameplayProgressSaveName("FenNick"));
        _store.SetString("minigame-progress-fennick", "{}");
        // The answer is false because the old key does not count as a saved run, yet the call
        // still removes it, so this query has a side effect.
        Assert.False(_progress.IsGameplayProgressExist("Fennick"));
        Assert.False(_store.HasKey("minigame-progress-fennick"));

        _progress.SaveGameplayProgress("FENNICK", new ZarvoGameplayProgress { EnemyKillScore = 7 });
        Assert.True(_progress.IsGameplayProgressExist("fennick"));
        Assert.Equal(7, _progress.LoadGameplayProgress<ZarvoGameplayProgress>("Fennick")!.EnemyKillScore);
        _progress.DeleteGameplayProgress("fennick");
        Assert.False(_progress.IsGameplayProgressExist("Fennick"));
    }

    [Fact]
    public void An_empty_text_loads_as_none_and_stays()
    {
        _store.SetString("gameplay-progress-fennick", string.Empty);
        Assert.Null(_progress.LoadGameplayProgress<ZarvoGameplayProgress>("Fennick"));
        Assert.True(_store.HasKey("gameplay-progress-fennick"));
    }

    /// <summary>
    /// The first two fail on form: cut-off text, and an array where an object is needed. The others
    /// parse but hold a refused value, such as unit type 40 or a drop amount of -2.
    /// </summary>
    public static TheoryData<string> UnusableSnapshots => new()
    {
        "{\"EnemyKillScore\": 5, ",
        "[1, 2, 3]",
        "{\"FailType\": 9}",
        "{\"SwordDropAmount\": -2}",
        "{\"DefaultEnemyUnitProgressList\": [{\"UnitCategory\": 1, \"UnitType\": 40}]}",
        "{\"WeaponPickupItemProgressList\": [{\"WeaponType\": 3, \"WeaponAmount\": -1}]}",
        "{\"PlayTimeInSeconds\": \"NaN\"}",
    };

    [Theory]
    [MemberData(nameof(UnusableSnapshots))]
    public void An_unusable_snapshot_is_kept_aside_and_reported_and_the_load_answers_none(string json)
    {
        _store.SetString("gameplay-progress-fennick", json);
        Assert.Null(_progress.LoadGameplayProgress<ZarvoGameplayProgress>("Fennick"));
        Assert.False(_store.HasKey("gameplay-progress-fennick"));
        // The text is moved unchanged under a key with a suffix, so it can still be examined while
        // the next load finds nothing under the normal key.
        Assert.Equal(json, _store.GetString("gameplay-progress-fennick-damaged"));
        Assert.Contains(_game.Log, l => l.Message.Contains("gameplay-progress-fennick-damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void Amounts_the_resume_repairs_are_not_refused()
    {
        // Negative gold is accepted although a negative SwordDropAmount is refused, so the range
        // check must not be widened to all amounts.
        var json = EngineJson.ToJson(new ZarvoGameplayProgress { GoldCollectAmount = -5, ExperienceLevel = 0, CountdownSeconds = -3, FailType = FailTypes.Death });
        _store.SetString("gameplay-progress-fennick", json);
        Assert.NotNull(_progress.LoadGameplayProgress<ZarvoGameplayProgress>("Fennick"));
    }
}
