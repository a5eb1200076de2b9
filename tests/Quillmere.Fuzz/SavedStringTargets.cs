/*
 * Defines fuzz targets that hand damaged text to the readers of saved settings and check what
 * comes back. Most targets go through Saved, which empties the settings before each input and then
 * runs a check; the check usually stores the input under its key, reads it through the game's own
 * reader, tests the result and confirms the stored text. BoardSave instead parses its input
 * straight into a SavePrefsData. Some reports are expected once a run, so two static fields
 * remember what was already reported, and the set-up of a Saved target resets both.
 */
using System.Globalization;
using Quillmere.Board;
using Quillmere.Board.Save;
using Quillmere.Board.Slots;
using Quillmere.Core.Save;
using Quillmere.Progression;
using Quillmere.Progression.Daily;
using Quillmere.Progression.Daily.Data;
using Quillmere.Progression.SagaMap.Data;
using Quillmere.Shop;
using Quillmere.Tutorial;

namespace Quillmere.Fuzz;

/// <summary>
/// The texts the game keeps in its saved settings and reads back: the board, the tutorial record, the guide's
/// tasks, the meta buildings, the daily missions and rewards, the slot upgrades, the board's counters, the saved
/// numbers and dates, and the remote price ladders and discount lists. None may throw; a read that drops something
/// says so; a read leaves the saved text as it was.
/// </summary>
public static class SavedStringTargets
{
    private const string Digits = "0123456789";

    public static IEnumerable<FuzzTarget> All()
    {
        yield return BoardSave();
        yield return Saved("tutorial progression", ["Transfer_C1-Transfer_C2-Transfer_C4_Complete-", "Onboarding_Call-", string.Empty], "-_" + Letters, TutorialProgressionCheck);
        yield return Saved("guide progress", ["1-1|0-0-0|0-0", "0-0|0-0-0|0-0", "1-1|1-1-1|1-1-0"], "-|01 ", GuideProgressCheck);
        yield return Saved("meta buildings", ["0,0:1-1|", "2,350:1-1-0-0|1,0:1|", "0,0:0-0-0-0"], ",:-|" + Digits, MetaBuildingsCheck);
        yield return Saved("daily missions", ["1-3-0|2-0-0|5-1-1", "12-40-1|", string.Empty], "-|" + Digits, DailyMissionsCheck);
        yield return Saved("daily reward claims", ["1|1|1|1", "0|0|1|1", "0|0|0|0"], "|01 ", DailyRewardClaimsCheck);
        yield return Saved("vehicle slot upgrades", ["1-0-0|2-1-0|0-0", "3-2|1-1-1"], "-|" + Digits, VehicleSlotUpgradesCheck);
        // The second example has 3 + 45 = 48 entries, the least that BoardCountersCheck accepts as
        // a full list.
        yield return Saved("board counters", [SaveManager.DefaultStationCountText, "3 0 12 " + string.Join(' ', Enumerable.Repeat("0", 45))], " -" + Digits, BoardCountersCheck);
        yield return Saved("saved numbers and dates", ["125", "-3", "12/27/2026 9:30:00 AM", "01/01/0001 12:00:00 AM", "0.25"], "/: .-APM" + Digits, SavedNumbersCheck);
        yield return Saved("price ladders", ["10 20 30", "25 50 100 200", "5"], " ,;\n-." + Digits, PriceLadderCheck);
        yield return Saved("discount lists", ["iap_starter_bundle:true:24:1|iap_noads:false:12.5:2", "iap_gems_100:True:1:0"], ":|._-truefalsiapbundle" + Digits, DiscountListCheck);
    }

    private const string Letters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";

    /// <summary>
    /// The five board strings of a station (waiting slots, vehicle slots, waiting crowds, vehicle crowds, hidden runs;
    /// one a line): every crowd kept has a passenger colour and a count from 1 to 999, and a crowd left out is reported.
    /// </summary>
    public static FuzzTarget BoardSave()
    {
        // Each example is five lines joined by line feeds, in the order the check reads them; an
        // empty line stands for a string with nothing saved. The alphabet holds the line feed too,
        // so edits can add, split or shift lines.
        string[] examples =
        [
            "1-1|1-1|1-0\n1-1|0-0\n|SalmonRed-4;BrightBlue-12;|KellyGreen-3;\nBrightBlue-4;\n|2-1,1-3;|",
            "1-1|1-1|1-1\n1-1\nSalmonRed-16;|Golden-3;|\n\n",
            "1-1\n1-1\nKellyGreen-1;KellyGreen-2;SalmonRed-999;\nSalmonRed-8;\n3-0;1-0;",
        ];
        FuzzWorld? world = null;
        return new FuzzTarget(
            "board save strings",
            FuzzInputs.Text(examples, "-|;,\n01234567899" + "SalmonRedBrightBlueKellyGreenGolden"),
            c =>
            {
                var lines = c.Input.Split('\n');
                // An edit may have removed lines, so a missing one reads as empty. Lines after the
                // fifth are ignored.
                string Line(int i) => i < lines.Length ? lines[i] : string.Empty;
                var board = new SavePrefsData();
                board.ParseSlotData(Line(0), Line(1));
                board.ParseCrowdData(Line(2), Line(3));
                board.ParseHiddenCrowdData(Line(4));
                var kept = 0;
                // Waiting and vehicle slots are walked as one sequence through their shared
                // SlotRecord type, so both obey the same rules and add to the same count.
                foreach (var record in board.waitingSlots.Cast<SavePrefsData.SlotRecord>().Concat(board.vehicleSlots))
                {
                    foreach (var crowd in record.crowds)
                    {
                        c.Require(SavePrefsData.IsRestorableColor(crowd.colorType), $"a crowd of {crowd.colorType} was kept");
                        c.Require(crowd.stickManCount is >= 1 and <= SavePrefsData.MaxSavedCrowdSize, $"a crowd of {crowd.stickManCount} was kept");
                        kept++;
                    }
                }

                // The board reports each piece it leaves out, so a string damaged all through logs a line a piece.
                var pieces = Pieces(Line(2)) + Pieces(Line(3));
                if (kept < pieces)
                {
                    // The upper bound grows with the input in place of the default of 8. For the
                    // first example it is 4 crowd pieces + 1 hidden piece + 3 waiting slots + 2
                    // vehicle slots = 10 lines.
                    c.RequireLogged("a saved crowd left out", pieces + Pieces(Line(4)) + Line(0).Split('|').Length + Line(1).Split('|').Length);
                }
            },
            () => world = new FuzzWorld());
    }

    /// <summary>
    /// Counts the non-empty pieces between the separators, readable or not. Empty ones are skipped
    /// because a closing ';' leaves one behind: "|SalmonRed-4;BrightBlue-12;|KellyGreen-3;" gives
    /// 3.
    /// </summary>
    private static int Pieces(string line)
    {
        var count = 0;
        foreach (var segment in line.Split('|'))
        {
            foreach (var piece in segment.Split(';'))
            {
                if (piece.Length > 0)
                {
                    count++;
                }
            }
        }

        return count;
    }

    // A target over one saved text: the check reads it from the store, and the text must be as it was after the read.
    private static FuzzTarget Saved(string name, string[] examples, string alphabet, Action<FuzzCase> check)
    {
        // Shared by the two lambdas below: set-up fills it before the first check and also returns
        // it, so that the runner disposes it when the worker ends.
        FuzzWorld? world = null;
        return new FuzzTarget(
            name,
            FuzzInputs.Text(examples, alphabet),
            c =>
            {
                // The world lives for the whole run, so without this a value saved for one input
                // could still be there for the next.
                world!.World.Settings.DeleteAll();
                check(c);
            },
            () =>
            {
                // These are static and outlive a run. Left set, they would stop a later run from
                // demanding the first report.
                seenDamagedCounter = false;
                SeenNumbers.Clear();
                return world = new FuzzWorld();
            });
    }

    /// <summary>
    /// Compares the stored text with the input, character for character. A missing key reads as
    /// empty, so a reader that deletes the entry fails for any non-empty input. The station flag
    /// must match the one used when the text was saved.
    /// </summary>
    private static void RequireUnchanged(FuzzCase c, SaveKey key, string? expected = null, bool isStationBased = false) =>
        c.Require(SaveManager.GetString(key, string.Empty, isStationBased) == (expected ?? c.Input), $"reading '{key.Key}' changed what is saved");

    private static void TutorialProgressionCheck(FuzzCase c)
    {
        SaveManager.SetString(SaveManager.TutorialProgression, c.Input);
        TutorialProgression.IsRecorded("Transfer_C4_Complete");
        // Has to come before Record, which is meant to change the text.
        RequireUnchanged(c, SaveManager.TutorialProgression);
        TutorialProgression.Record("Onboarding_Fuzz");
        var after = TutorialProgression.Read();
        // A new name may only be added after the old text, so the whole input, damaged or not,
        // must remain as the prefix.
        c.Require(after.StartsWith(c.Input, StringComparison.Ordinal), "recording a tutorial step rewrote the names recorded before");
        c.Require(TutorialProgression.IsRecorded("Onboarding_Fuzz"), "a recorded tutorial step does not read back");
    }

    private static void GuideProgressCheck(FuzzCase c)
    {
        SaveManager.SetString(SaveManager.StationTaskComplete, c.Input, true);
        foreach (var guide in GuideManager.LoadGuides())
        {
            guide.Load();
            var matches = guide.Apply(c.Input);
            // Apply returns false when the text does not fit this guide. Lines are counted from
            // the start of the input, so those logged by Load or for an earlier guide count too,
            // both towards the one line needed and towards the limit of 8.
            if (!matches)
            {
                c.RequireLogged("guide progress that does not match the guide");
            }
        }

        RequireUnchanged(c, SaveManager.StationTaskComplete, isStationBased: true);
    }

    private static void MetaBuildingsCheck(FuzzCase c)
    {
        SaveManager.SetString(SaveManager.StationMetaObjectData, c.Input);
        for (var station = 0; station < 3; station++)
        {
            // A fresh row with four new properties for each station, so no level carries over from
            // the station read before.
            var row = new MetaObjectData { properties = { new(), new(), new(), new() } };
            row.ParseData(SaveManager.GetString(SaveManager.StationMetaObjectData), station);
            c.Require(row.properties.TrueForAll(p => p.upgradeLevel >= 0), "a building came back with a negative level");
        }

        RequireUnchanged(c, SaveManager.StationMetaObjectData);
    }

    private static void DailyMissionsCheck(FuzzCase c)
    {
        SaveManager.SetString(SaveManager.CurrentDailyMissions, c.Input);
        var missions = DailyMissionData.Load().LoadDailyMissions();
        foreach (var mission in missions)
        {
            // Both ends are allowed: for a mission that needs 5, progress of 0 or 5 passes, while
            // -1 or 6 fails.
            c.Require(mission.currentProgressCount >= 0 && mission.currentProgressCount <= mission.missionContentData!.progressCount, "a mission came back with progress out of its range");
        }

        RequireUnchanged(c, SaveManager.CurrentDailyMissions);
    }

    private static void DailyRewardClaimsCheck(FuzzCase c)
    {
        SaveManager.SetString(SaveManager.DailyRewardClaimInfo, c.Input);
        var claims = DailyRewardCanvasController.ReadClaimInfo(4);
        // Cells must be exactly "0" or "1". The alphabet includes a blank, so padded cells such as
        // " 1" are tried and must not come back as they are.
        c.Require(Array.TrueForAll(claims, p => p is "0" or "1"), "a daily reward cell came back neither claimed nor open");
        RequireUnchanged(c, SaveManager.DailyRewardClaimInfo);
    }

    private static void VehicleSlotUpgradesCheck(FuzzCase c)
    {
        // Entries go straight from the input to the reader and nothing is saved, so there is no
        // stored text to compare. An entry the reader refuses passes; the numbers of an accepted
        // one must not be negative.
        foreach (var entry in c.Input.Split('|'))
        {
            if (VehicleSlotUpgradeSaveManager.TryReadEntry(entry, out var major, out var minor, out var previous))
            {
                c.Require(major >= 0 && minor >= 0 && previous >= 0, "a slot upgrade came back negative");
            }
        }
    }

    private static void BoardCountersCheck(FuzzCase c)
    {
        var key = SaveManager.CustomQuillEventKeys.StationDepartCount;
        SaveManager.SetString(key, c.Input);
        var pieces = c.Input.Split(' ');
        var before = 0;
        // Station 2 owns the third entry, so at least three pieces are needed. When the entry is
        // missing or unreadable, before is 0.
        var readable = pieces.Length > 2 && int.TryParse(pieces[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out before) ;
        // Judged by the third entry and the length alone; unreadable text in another entry does
        // not count as damage here.
        var damaged = !readable || pieces.Length < 48;
        BoardCounters.AddToStation(key, 2, 1);
        var after = SaveManager.GetString(key).Split(' ');
        c.Require(after.Length >= 48, "a damaged counter list was left too short to count every station");
        // The entry must read as a number afterwards. A stored 12 must become 13, and an
        // unreadable entry must become 1. At int.MaxValue the value is not compared, since one
        // more does not fit an int.
        c.Require(int.TryParse(after[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var counted) && (before == int.MaxValue || counted == (readable ? before + 1 : 1)), "the station's counter did not count the departure");
        // Compared as text, so even an unreadable entry of another station has to survive as it
        // was. Entries added to fill up a short list lie beyond the input's pieces and are not
        // compared.
        for (var i = 0; i < pieces.Length && i < after.Length; i++)
        {
            c.Require(i == 2 || after[i] == pieces[i], "counting one station changed another station's entry");
        }

        // The first damaged input of a run must be reported; later ones may stay silent.
        if (damaged && !seenDamagedCounter)
        {
            seenDamagedCounter = true;
            c.RequireLogged("a damaged board counter");
        }
    }

    private static bool seenDamagedCounter;

    /// <summary>
    /// Unreadable texts already met in this run. Add returns true the first time, which is when a
    /// log line is demanded.
    /// </summary>
    private static readonly HashSet<string> SeenNumbers = new();

    private static void SavedNumbersCheck(FuzzCase c)
    {
        var key = SaveManager.TotalDiamondCurrency;
        SaveManager.SetString(key, c.Input);
        var number = SaveManager.GetLong(key, 7);
        // The default of 7 is demanded just where the same text fails to parse here, as "0.25"
        // does. For a text that parses, the number read is not compared.
        if (!long.TryParse(c.Input, NumberStyles.Integer, CultureInfo.CurrentCulture, out _))
        {
            c.Require(number == 7, "an unreadable saved number did not give the default");

            // Each unreadable text is reported the first time it is read.
            if (SeenNumbers.Add(c.Input))
            {
                c.RequireLogged("an unreadable saved number");
            }
        }

        // The same text is now read as a fraction and as a date. The results are ignored: these
        // reads must not throw or change what is saved.
        SaveManager.GetDouble(key, 0.5);
        var fallback = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
        SaveManager.GetDate(key, fallback);
        RequireUnchanged(c, key);
    }

    private static void PriceLadderCheck(FuzzCase c)
    {
        var rungs = _GameData.Scripts.Utilities.Utilities.ToIntList(c.Input);
        // The alphabet contains '-', so negative rungs do get written and must not come through.
        // The long and float readers below are checked just for not throwing.
        c.Require(rungs.TrueForAll(r => r >= 0), "a price ladder gave a negative rung");
        _GameData.Scripts.Utilities.Utilities.ToLongList(c.Input);
        _GameData.Scripts.Utilities.Utilities.ToFloatList(c.Input);
    }

    private static void DiscountListCheck(FuzzCase c)
    {
        var entry = DiscountEntry.Find(c.Input, "iap_starter_bundle", out var fault);
        // Passes when no entry is found, when the duration is zero or more, or when a fault is
        // given. A negative duration is accepted only together with a fault.
        c.Require(entry == null || entry.Value.OfferDuration >= 0 || fault != null, "a discount came back with a negative duration and no fault");
    }
}
