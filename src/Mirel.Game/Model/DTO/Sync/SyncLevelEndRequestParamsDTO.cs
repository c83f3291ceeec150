/*
 * Reports progress at the end of a level: current, last-start, last-play and last-success ids for
 * three modes, difficulty and retention values, play totals, and the level and chest records
 * concerned.
 */
using Mirel.Game.Model.DTO.Items;

namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncLevelEndRequestParamsDTO
{
    public bool shouldServerSyncRequestDeviceIdOverride;
    public string? localUserId;
    public int currentLevelId;
    public int lastStartLevelId;
    public int lastPlayLevelId;
    public int lastSuccessLevelId;
    /// <summary>
    /// Repeats the four-id pattern of the main levels, kept apart so progress in one mode leaves
    /// the others unchanged.
    /// </summary>
    public int currentMirelDefenceLevelId;
    public int lastStartMirelDefenceLevelId;
    public int lastPlayMirelDefenceLevelId;
    public int lastSuccessMirelDefenceLevelId;
    public int currentSpaceMissionLevelId;
    public int lastStartSpaceMissionLevelId;
    public int lastPlaySpaceMissionLevelId;
    public int lastSuccessSpaceMissionLevelId;
    public int userLevelDifficultyTier;
    public int lastUserLevelDifficultyProgressLevelFailCount;
    public int lastPlayTimeSendMinutes;
    public int lastLevelRetentionSendId;
    public int lastLevelRetentionSendDay;
    public int totalLevelPlayTime;
    public int totalLevelPlayCount;
    public int totalLevelFailCount;
    public int totalLevelSuccessCount;
    /// <summary>
    /// Both records are nullable, so check each before reading.
    /// </summary>
    public LevelDataDTO? currentLevelData;
    public LevelChestDataDTO? currentLevelChestData;
}
