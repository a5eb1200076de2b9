using Quillmere.Core.Save;
using Quillmere.Engine;

namespace Quillmere.Core.Analytics;

// The level timers (saved every 10 seconds) and the play minutes (reported at their milestones).
public sealed partial class CustomQuillEventsController
{
    /// <summary>Counts the level's seconds while the level timers run, and saves them every 10 seconds.</summary>
    public void TimerUpdate()
    {
        if (!_shouldTimerStart)
        {
            return;
        }

        var seconds = Time.DeltaTime;
        _saveTimer += seconds;
        _cachedDurationBetweenLevels += seconds;
        _cachedTaskCompleteDuration += seconds;
        if (_saveTimer > _backupMoment)
        {
            _saveTimer = 0f;
            SaveCaches();
        }
    }

    /// <summary>Counts play minutes whether or not a level runs; the partial minute is never saved.</summary>
    public void InGameDurationTimer()
    {
        _inGameDurationTimer += Time.DeltaTime;
        if (_inGameDurationTimer <= SecondsPerMinute)
        {
            return;
        }

        _inGameDurationTimer = 0f;
        var total = TotalInGameDuration + 1;
        TotalInGameDuration = total;
        CheckAndReport(_minuteReportingThresholds, total);
    }

    private void SaveCaches()
    {
        durationBetweenLevels = _cachedDurationBetweenLevels;
        TaskCompleteDuration = _cachedTaskCompleteDuration;
    }

    private void LoadCaches()
    {
        _cachedDurationBetweenLevels = durationBetweenLevels;
        _cachedTaskCompleteDuration = TaskCompleteDuration;
    }

    private void EndLevelTimers()
    {
        SaveManager.SetFloat(SaveManager.CustomQuillEventKeys.DurationBetweenLevels, 0f);
        _cachedDurationBetweenLevels = 0f;
        _shouldTimerStart = false;
    }
}
