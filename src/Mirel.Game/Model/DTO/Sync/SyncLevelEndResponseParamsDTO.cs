/*
 * Returns main-level ids, retention values, totals and current level data; unlike the request, it
 * has no Mirel defence, space mission or difficulty fields. Level and chest records use model
 * types instead of DTOs.
 */
using Mirel.Game.Model.Levels;

namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncLevelEndResponseParamsDTO
{
    public int currentLevelId;
    public int lastStartLevelId;
    public int lastPlayLevelId;
    public int lastSuccessLevelId;
    public int lastPlayTimeSendMinutes;
    public int lastLevelRetentionSendId;
    public int lastLevelRetentionSendDay;
    public int totalLevelPlayTime;
    public int totalLevelPlayCount;
    public int totalLevelFailCount;
    public int totalLevelSuccessCount;
    public LevelData? currentLevelData;
    public LevelChestData? currentLevelChestData;
}
