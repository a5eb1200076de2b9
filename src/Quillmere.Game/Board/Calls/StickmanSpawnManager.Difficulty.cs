/*
 * Turns remote settings and the player's progress into the numbers a wave is planned with. The
 * Parse methods fill the pattern, hidden-amount and crowd-factor lists from text, and must run
 * before those lists are read. GetDifficultyState picks a state, and the properties map it to a
 * fixed remote value or to the pattern entry at the cached call count. batchSize and poolSize
 * combine these with the unlocked slots, and the planning steps read them.
 */
using System.Globalization;
using _GameData.Scripts;
using _GameData.Scripts.Utilities;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Board.Calls;

// The difficulty state, the values each state gives a call, the wave's sizes, and the remote texts they come from.
public partial class StickmanSpawnManager
{
    public enum DifficultyType
    {
        Initial = 0,
        Middle = 1,
        Pattern = 2,
    }

    /// <summary>
    /// In this and the next two properties, a Pattern state without any parsed entry fails the
    /// guard and falls to the last arm, which holds the Middle values.
    /// </summary>
    public bool IsColorAssistActivated => GetDifficultyState() switch
    {
        DifficultyType.Initial => remoteColorAssistInitial.value,
        DifficultyType.Pattern when CurrentPattern() is { } pattern => pattern.isColorAssistActivated,
        _ => remoteColorAssist.value,
    };

    public bool IsGroupingAssistActivated => GetDifficultyState() switch
    {
        DifficultyType.Initial => remoteGroupingAssistInitial.value,
        DifficultyType.Pattern when CurrentPattern() is { } pattern => pattern.isGroupingAssistActivated,
        _ => remoteGroupingAssist.value,
    };

    public int BatchSizeComplexityFactor => GetDifficultyState() switch
    {
        DifficultyType.Initial => remoteBatchSizeComplexityInitial.value,
        DifficultyType.Pattern when CurrentPattern() is { } pattern => pattern.batchSizeComplexityFactor,
        _ => remoteBatchSizeComplexity.value,
    };

    /// <summary>
    /// Middle has no value of its own here and shares the initial one.
    /// </summary>
    public int PoolSizeFactor => GetDifficultyState() switch
    {
        DifficultyType.Pattern when CurrentPattern() is { } pattern => pattern.poolSizeFactor,
        _ => remotePoolSizeFactorInitial.value,
    };

    /// <summary>-2 at bar levels 0 and 1, -1 at levels 2 to 6, 0 from level 7 on.</summary>
    public int onBoardingFactor => BarLevel switch
    {
        <= 1 => -2,
        <= 6 => -1,
        _ => 0,
    };

    /// <summary>The number of colours in a wave: at least 3, at most the spawnable colours.</summary>
    public int batchSize
    {
        get
        {
            // With 4 waiting slots, 3 bus slots, an onboarding factor of -2 and the other factors
            // at 0, the sum is 5. A sum of 2 is raised to 3.
            var sum = _unlockedWaitingSlots.Count + _unlockedBusSlots.Count + BatchSizeComplexityFactor + onBoardingFactor + PowerUpFactor + FailFactor;
            return sum < 3 ? 3 : Math.Min(sum, _spawnableStickmans.Count);
        }
    }

    /// <summary>The number of colours the batch is drawn from.</summary>
    public int poolSize => Math.Min(batchSize + PoolSizeFactor, _spawnableStickmans.Count);

    private int BarLevel => _experienceBarManager?.CurrentBarLevel ?? 0;

    /// <summary>Decided afresh at every use from the station, its reset count and its bar level.</summary>
    public DifficultyType GetDifficultyState()
    {
        var resetCount = _experienceBarManager?.StationResetCount ?? 0;
        // Any later station, or a first station that was reset, skips the initial state whatever
        // its bar level.
        if (QuillConstants.CurrentStationIndex != 0 || resetCount != 0)
        {
            return remoteDifficultyPattern.value == "0" ? DifficultyType.Middle : DifficultyType.Pattern;
        }

        var level = BarLevel;
        // The initial limit is inclusive and the pattern level starts its own state. With limits 3
        // and 8, levels 0 to 3 are Initial, 4 to 7 Middle, and 8 onwards Pattern.
        if (remoteInitialDifficultyLevel.value >= level)
        {
            return DifficultyType.Initial;
        }

        return level < remoteDifficultyPatternLevel.value ? DifficultyType.Middle : DifficultyType.Pattern;
    }

    // With no pattern authored (the text "0") the hardest state plays like the middle one instead of dividing by zero.
    private DifficultyPattern? CurrentPattern() =>
        _difficultyPatterns.Count == 0 ? null : _difficultyPatterns[PositiveModulo(_cachedCallCount, _difficultyPatterns.Count)];

    private int CurrentHiddenAmount() =>
        _hiddenPassengerCrowdAmounts.Count == 0 ? 0 : _hiddenPassengerCrowdAmounts[PositiveModulo(_cachedCallCount, _hiddenPassengerCrowdAmounts.Count)];

    /// <summary>
    /// In C# the remainder keeps the sign of the value, so -1 % 4 is -1; adding 4 and taking the
    /// remainder again gives index 3. The count must not be 0, which both callers check first.
    /// </summary>
    private static int PositiveModulo(int value, int count) => ((value % count) + count) % count;

    private void ParseDifficultyPatterns()
    {
        // Refreshed before the early return below, because the hidden amounts are picked by the
        // same count even when no pattern is authored.
        _cachedCallCount = TotalPatternCallCount;
        _difficultyPatterns.Clear();
        var text = remoteDifficultyPattern.value;
        if (text == "0")
        {
            return;
        }

        foreach (var piece in text.Split('|'))
        {
            var fields = piece.Split(',');
            // The length is tested first, so the indexed reads after it stay in range.
            // "true,false,1,2" means grouping on, colour assist off, batch factor 1 and pool
            // factor 2.
            if (fields.Length < 4
                || !bool.TryParse(fields[0].Trim(), out var grouping)
                || !bool.TryParse(fields[1].Trim(), out var colour)
                || !int.TryParse(fields[2].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var batch)
                || !int.TryParse(fields[3].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var pool))
            {
                Log.Warning($"Difficulty pattern '{piece}' is not 'grouping,colour,batch,pool'; it is left out.");
                // Leaving an entry out shortens the cycle, so the entries after it move to earlier
                // calls.
                continue;
            }

            _difficultyPatterns.Add(new DifficultyPattern
            {
                isGroupingAssistActivated = grouping,
                isColorAssistActivated = colour,
                batchSizeComplexityFactor = batch,
                poolSizeFactor = pool,
            });
        }
    }

    private void ParseHiddenPassengerPatterns()
    {
        _hiddenPassengerCrowdAmounts.Clear();
        foreach (var piece in remoteHiddenPassengerPattern.value.Split('|'))
        {
            if (int.TryParse(piece.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount))
            {
                _hiddenPassengerCrowdAmounts.Add(amount);
            }
            else
            {
                Log.Warning($"Hidden passenger pattern '{piece}' is not a whole number; it is left out.");
            }
        }
    }

    private void ParseCrowdFactor()
    {
        _crowdFactors.Clear();
        // The order of the pieces matters: SetTotalPassengerCount uses the fill quarter as an
        // index into this list.
        foreach (var piece in remoteCrowdFactor.value.Split('|'))
        {
            var numbers = Utilities.ToIntList(piece);
            if (numbers.Count == 0)
            {
                Log.Warning($"Crowd factor '{piece}' holds no number; it is left out.");
                continue;
            }

            _crowdFactors.Add(new CrowdFactors { crowdGroupAmount = numbers });
        }
    }
}
