/*
 * Generates the designer documents for levels 0 to 365 by trial: deal at random, import, solve,
 * and keep the first deal that holds up. Run walks the document table and calls DesignLevel for
 * each index; that draws one Plan, then repeats Deal, Import and SolveFrom until a deal is won
 * within its limit. Deal fills the vehicles and calls PlaceFeatures, which uses TakeSlot and
 * ChooseKey, and a null or false from any of these discards the attempt. One GameRandom passes
 * through all of it, so an added, removed or reordered draw changes the levels that follow.
 */
using System.Text;
using Quillmere.Core.Data;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Platform;

namespace Quillmere.Challenge.Data;

/// <summary>
/// The design-time tool that authored the year of challenge levels: for each day it deals crowds into vehicles by the
/// day's plan (colours, features, epic mark, vehicle kind), keeps the first deal the solver wins, and sets the move
/// limit to the winning line plus a slack that shrinks over the year. Deterministic: the same seed writes the same
/// documents. Its output is the designer documents and their manifest, which the import turns into the level asset.
/// </summary>
public static class ChallengeLevelDesigner
{
    /// <summary>
    /// Scales the year fraction in Plan. Run does not loop on it but on the ranges in Documents, so
    /// the two must agree: the last index there is LevelCount - 1.
    /// </summary>
    public const int LevelCount = 366;
    public const int Seed = 20_260_101;

    private const int EmptyVehicles = 2;
    private const int DealAttempts = 400;
    /// <summary>
    /// Search budget for the solver calls made through SolveFrom; the last check in DesignLevel
    /// leaves it out and uses the solver's own defaults.
    /// </summary>
    private const int DesignStateBudget = 250_000;
    private const int MaxExtraSlack = 4;
    /// <summary>
    /// Deal takes its colours from these 16 letters, so a plan can't ask for more than 16.
    /// </summary>
    private const string Letters = "abcdefghijklmnop";

    /// <summary>
    /// First and Last are inclusive level indices. The ranges must follow one another without gap
    /// or overlap, since the import appends documents in manifest order and a level's position in
    /// the final list is its index.
    /// </summary>
    private static readonly (string File, ChallengeLevelsData.ChallengeLevelStationType Station, int First, int Last)[] Documents =
    [
        ("00-first-steps.json", ChallengeLevelsData.ChallengeLevelStationType.Bus, 0, 1),
        ("01-power-up-vehicle.json", ChallengeLevelsData.ChallengeLevelStationType.Ship, 2, 2),
        ("02-january.json", ChallengeLevelsData.ChallengeLevelStationType.Train, 3, 30),
        ("03-february.json", ChallengeLevelsData.ChallengeLevelStationType.Bus, 31, 59),
        ("04-march.json", ChallengeLevelsData.ChallengeLevelStationType.Plane, 60, 90),
        ("05-april.json", ChallengeLevelsData.ChallengeLevelStationType.Ship, 91, 120),
        ("06-may.json", ChallengeLevelsData.ChallengeLevelStationType.Train, 121, 151),
        ("07-june.json", ChallengeLevelsData.ChallengeLevelStationType.Bus, 152, 181),
        ("08-july.json", ChallengeLevelsData.ChallengeLevelStationType.Plane, 182, 212),
        ("09-august.json", ChallengeLevelsData.ChallengeLevelStationType.Ship, 213, 243),
        ("10-september.json", ChallengeLevelsData.ChallengeLevelStationType.Train, 244, 273),
        ("11-october.json", ChallengeLevelsData.ChallengeLevelStationType.Bus, 274, 304),
        ("12-november.json", ChallengeLevelsData.ChallengeLevelStationType.Plane, 305, 334),
        ("13-december.json", ChallengeLevelsData.ChallengeLevelStationType.Ship, 335, 365),
    ];

    /// <summary>The day on which each feature is first seen, alone.</summary>
    private static readonly (int Level, string Feature)[] Introductions =
    [
        (5, "ColorfulBus"), (8, "Hidden"), (11, "Ice"), (14, "Lock"), (17, "Bomb"),
    ];

    /// <summary>Designs every level and writes the designer documents and the manifest into the assets folder.</summary>
    public static void Run()
    {
        var manifest = new StringBuilder("{\n  \"powerupVehicleData\": { \"vechicleColorType\": \"NoColor\", \"vechicleFeatureTypes\": [\"Default\"], \"vehicleFeatureMoveCount\": 0, \"isPowerUpVehicle\": true, \"crowds\": [] },\n  \"documents\": [");
        // Created once, outside the loops, so the levels form one random sequence; designing a
        // document on its own would give different levels.
        var random = new GameRandom(Seed);
        for (var d = 0; d < Documents.Length; d++)
        {
            var (file, station, first, last) = Documents[d];
            var levels = new List<JSONReader.LevelData>();
            for (var index = first; index <= last; index++)
            {
                // Bus documents go without the power-up vehicle for their first four levels: in
                // the range 31 to 59, levels 31 to 34 lack it and 35 onward have it. The other
                // kinds have it from their first level.
                var withPowerUp = station != ChallengeLevelsData.ChallengeLevelStationType.Bus || index - first >= 4;
                levels.Add(DesignLevel(index, station, withPowerUp, random));
            }

            var path = GameAssets.ResolvePath($"{ChallengeLevelImport.DesignerFolder}/{file}");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, DesignerDocumentWriter.ToJson(levels));
            // The separator goes before the entry, so the list ends without a trailing comma,
            // which strict JSON refuses.
            manifest.Append(d == 0 ? "\n" : ",\n").Append($"    {{ \"file\": \"{file}\", \"station\": \"{station}\" }}");
            Log.Info($"Designed levels {first} to {last} into {file}.");
        }

        manifest.Append("\n  ]\n}\n");
        // Written last, when the documents it names exist; an exception from DesignLevel ends the
        // run before this point.
        File.WriteAllText(GameAssets.ResolvePath(ChallengeImportManifest.AssetPath), manifest.ToString());
    }

    /// <summary>Designs one level: the first deal of the day's plan that the solver wins within the day's limit.</summary>
    public static JSONReader.LevelData DesignLevel(int index, ChallengeLevelsData.ChallengeLevelStationType station, bool withPowerUp, GameRandom random)
    {
        // Planned once for all attempts: a failed deal is dealt again with the same colours, slack
        // and features, not with an easier plan.
        var plan = Plan(index, random);
        for (var attempt = 0; attempt < DealAttempts; attempt++)
        {
            var designed = Deal(index, plan, random);
            if (designed == null)
            {
                continue;
            }

            // A limit roomy enough for the first searches to measure how long a win is; the real
            // limit is set in the slack loop below.
            designed.MoveCount = 999;
            var level = Import(designed, station, withPowerUp);
            if (level == null)
            {
                continue;
            }

            // Level 2 is solved from a fixed opening, the crowd in slot 1 moving to slot 0, which
            // Deal leaves empty for that level.
            var forced = index == 2 ? new ChallengeMove(1, 0) : (ChallengeMove?)null;
            var free = SolveFrom(level, forced);
            // Drops deals that can't be won and those won too quickly: with 3 colours a win must
            // take at least 4 moves.
            if (!free.IsSolved || free.Moves.Count < plan.Colours + 1)
            {
                continue;
            }

            // The limit counts from the shortest win when the search can afford to find it.
            var shortest = SolveFrom(level, forced, weight: 1);
            // The weight 1 search may run out of budget, in which case the length of the first win
            // stands in for the shortest.
            var best = shortest.IsSolved ? Math.Min(shortest.Moves.Count, free.Moves.Count) : free.Moves.Count;
            // Tries up to five limits, tightest first: with a best of 12 and a slack of 6, that is
            // 18 to 22.
            for (var slack = plan.Slack; slack <= plan.Slack + MaxExtraSlack; slack++)
            {
                designed.MoveCount = best + slack;
                // The import made a separate object: the solver plays level, while designed is
                // what gets written, so both need the same limit.
                level.moveCount = designed.MoveCount;
                // The level must be won from the forced opening, if there is one, and also by a
                // plain solve with the solver's default settings.
                if (SolveFrom(level, forced).IsSolved && ChallengeLevelSolver.Solve(level).IsSolved)
                {
                    return designed;
                }
            }
        }

        throw new InvalidOperationException($"No deal of level {index} could be won; widen the plan.");
    }

    private static ChallengeSolution SolveFrom(ChallengeLevelsData.ChallengeLevel level, ChallengeMove? forced, int weight = ChallengeLevelSolver.DefaultWeight) =>
        forced is { } first
            ? ChallengeLevelSolver.SolveAfter(level, first, DesignStateBudget, weight)
            : ChallengeLevelSolver.Solve(level, DesignStateBudget, weight);

    /// <summary>
    /// Sends the level through the same JSONReader as the real import, so the solver judges what
    /// the import makes of the document. Null means that the reader refused it or the content rules
    /// found a fault.
    /// </summary>
    private static ChallengeLevelsData.ChallengeLevel? Import(JSONReader.LevelData designed, ChallengeLevelsData.ChallengeLevelStationType station, bool withPowerUp)
    {
        // The document holds one level, which would count as the first of its range. Ship or Bus
        // is therefore chosen here only to switch the power-up vehicle on or off; the true kind is
        // set on the level afterwards.
        var reader = new JSONReader
        {
            jsonFile = DesignerDocumentWriter.ToJson([designed]),
            challengeLevelStationType = withPowerUp ? ChallengeLevelsData.ChallengeLevelStationType.Ship : ChallengeLevelsData.ChallengeLevelStationType.Bus,
        };
        // The minimum level is global and rejected deals are routine, so lesser messages are muted
        // during the import; the finally block restores it on the null return and on an exception
        // too.
        var loudness = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Error;
        try
        {
            if (!reader.Import())
            {
                return null;
            }
        }
        finally
        {
            Log.MinimumLevel = loudness;
        }

        reader.AddPowerUpVehicle();
        var level = reader.testChallengeLevelsData.challengeLevels[0];
        level.station = station;
        var faults = new List<string>();
        ChallengeLevelsValidator.ValidateLevel(level, "designed", faults, content: true);
        return faults.Count == 0 ? level : null;
    }

    /// <summary>
    /// Derives the day's difficulty from its index: more colours and less slack as the year goes
    /// on, with every tenth level (9, 19, 29) epic. Only the choice of features draws on random.
    /// </summary>
    private static LevelPlan Plan(int index, GameRandom random)
    {
        var year = index / (double)(LevelCount - 1);
        var epic = index % 10 == 9;
        // Three colours up to level 4, four up to 19, five up to 59; then a slow climb that
        // reaches 6 at level 137, 7 at 213 and 8 at 290. An epic level adds one more.
        var colours = index < 5 ? 3 : index < 20 ? 4 : index < 60 ? 5 : 5 + (int)((index - 60) / 306.0 * 4);
        if (epic)
        {
            colours++;
        }

        // Keeps room in the slots for the empty vehicles and one power-up vehicle, as there is one
        // filled vehicle per colour.
        colours = Math.Clamp(colours, 3, ChallengeLevelsValidator.MaxVehicleSlots - EmptyVehicles - 1);
        // Falls from 10 at level 0 to 2 at level 365. An epic level loses two more but keeps at
        // least 1: level 359 goes from 2 to 1.
        var slack = Math.Max(2, (int)Math.Round(10 - (8 * year)));
        if (epic)
        {
            slack = Math.Max(1, slack - 2);
        }

        var features = new List<string>();
        var introduced = new List<string>();
        // On its introduction day a feature is the only one; on later days it joins the pool.
        // Level 8 has just "Hidden", and level 9 picks from "ColorfulBus" and "Hidden".
        foreach (var (level, feature) in Introductions)
        {
            if (level == index)
            {
                features.Add(feature);
            }

            if (level < index)
            {
                introduced.Add(feature);
            }
        }

        if (features.Count == 0 && introduced.Count > 0)
        {
            // At most one feature before level 122, two up to 243 and three from 244. Below level
            // 20 the count is exactly one once the pool has something in it; from 20 on it may be
            // zero.
            var most = index < 20 ? 1 : Math.Min(3, 1 + (int)(year * 3));
            var count = random.Range(index < 20 ? 1 : 0, most + 1);
            // Shuffling and taking from the front gives distinct features, so a level has at most
            // one lock and one colourful vehicle, as PlaceFeatures expects with its single
            // colourful letter.
            random.Shuffle(introduced);
            for (var i = 0; i < count && i < introduced.Count; i++)
            {
                features.Add(introduced[i]);
            }
        }

        return new LevelPlan(colours, slack, epic, features);
    }

    private static JSONReader.LevelData? Deal(int index, LevelPlan plan, GameRandom random)
    {
        var palette = new List<char>(Letters);
        random.Shuffle(palette);
        var colours = palette.GetRange(0, plan.Colours);
        var crowds = new List<char>();
        foreach (var colour in colours)
        {
            for (var k = 0; k < 4; k++)
            {
                crowds.Add(colour);
            }
        }

        random.Shuffle(crowds);
        var vehicles = new List<JSONReader.SortAreaData>();
        for (var v = 0; v < plan.Colours; v++)
        {
            var stack = crowds.GetRange(v * 4, 4);
            // A vehicle dealt four crowds of one colour would start out already sorted, so the
            // whole deal is discarded.
            if (stack[0] == stack[1] && stack[1] == stack[2] && stack[2] == stack[3])
            {
                return null;
            }

            vehicles.Add(new JSONReader.SortAreaData { CrowdColor = { Crowd1 = stack[0].ToString(), Crowd2 = stack[1].ToString(), Crowd3 = stack[2].ToString(), Crowd4 = stack[3].ToString() } });
        }

        for (var e = 0; e < EmptyVehicles; e++)
        {
            vehicles.Add(new JSONReader.SortAreaData());
        }

        if (index == 2)
        {
            // The power-up tutorial: slot 0 empty for the first move out of slot 1, the power-up vehicle in slot 5.
            var empty = vehicles[^1];
            vehicles.RemoveAt(vehicles.Count - 1);
            vehicles.Insert(0, empty);
        }
        else
        {
            random.Shuffle(vehicles);
        }

        return PlaceFeatures(vehicles, colours, plan, random) ? new JSONReader.LevelData { IsEpicLevel = plan.Epic, SortAreaDataList = vehicles } : null;
    }

    /// <summary>
    /// Gives each planned feature a vehicle of its own, then checks that the lock and its key
    /// survive the import. False discards the deal, including vehicles already changed.
    /// </summary>
    private static bool PlaceFeatures(List<JSONReader.SortAreaData> vehicles, List<char> colours, LevelPlan plan, GameRandom random)
    {
        var free = new List<int>();
        for (var v = 0; v < vehicles.Count; v++)
        {
            free.Add(v);
        }

        random.Shuffle(free);
        // Matches no letter, so the comparisons below rule nothing out when the level has no
        // colourful vehicle.
        var colourful = '\0';
        foreach (var feature in plan.Features)
        {
            // Hidden and Lock act on a vehicle's crowds and so need a filled one; the other
            // features may land on an empty vehicle.
            var slot = TakeSlot(free, vehicles, filled: feature is "Hidden" or "Lock");
            if (slot < 0)
            {
                return false;
            }

            var vehicle = vehicles[slot];
            vehicle.Feature.FeatureType = feature;
            switch (feature)
            {
                case "ColorfulBus":
                    colourful = colours[random.Range(0, colours.Count)];
                    vehicle.Feature.FeatureColor = colourful.ToString();
                    break;
                case "Ice":
                    vehicle.Feature.FeatureMoveCount = random.Range(2, 6);
                    break;
                case "Bomb":
                    // The bomb's count grows with the colours: 7 to 11 moves for four colours.
                    vehicle.Feature.FeatureMoveCount = random.Range(plan.Colours + 3, (plan.Colours * 2) + 4);
                    break;
            }
        }

        // The key goes on the first crowd of its colour in slot order: it must lie outside the locked vehicle, and
        // neither the colourful nor the hidden step may overwrite it.
        for (var v = 0; v < vehicles.Count; v++)
        {
            // The colourful step would turn a lock on a crowd of the colourful colour into a colourful mark.
            var isLockKept = vehicles[v].Feature.FeatureType != "Lock" || vehicles[v].Letters[^1][0] != colourful;
            if (!isLockKept || (vehicles[v].Feature.FeatureType == "Lock" && !ChooseKey(vehicles, v, colours, colourful, random)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Collects the colours whose first crowd in slot order can carry the key and draws one for the
    /// locked vehicle. False when no colour qualifies.
    /// </summary>
    private static bool ChooseKey(List<JSONReader.SortAreaData> vehicles, int locked, List<char> colours, char colourful, GameRandom random)
    {
        var candidates = new List<char>();
        foreach (var colour in colours)
        {
            if (colour == colourful)
            {
                continue;
            }

            var letter = colour.ToString();
            for (var v = 0; v < vehicles.Count; v++)
            {
                var letters = vehicles[v].Letters;
                var at = Array.IndexOf(letters, letter);
                if (at < 0 || vehicles[v].CrowdColor.Crowd1.Length == 0)
                {
                    continue;
                }

                // In a hidden vehicle only the top run can take the key: with a, b, c, c the run
                // starts at 2, so a at 0 is covered and c at 2 is not.
                var coveredInHidden = vehicles[v].Feature.FeatureType == "Hidden" && LastRunStart(letters) > at;
                if (v != locked && !coveredInHidden)
                {
                    candidates.Add(colour);
                }

                // The first vehicle holding the colour decides, suitable or not, because the
                // import would put the key there; a later vehicle can't rescue the colour.
                break;
            }
        }

        if (candidates.Count == 0)
        {
            return false;
        }

        vehicles[locked].Feature.FeatureColor = candidates[random.Range(0, candidates.Count)].ToString();
        return true;
    }

    /// <summary>Where the top crowd of a vehicle starts once runs of one letter are merged.</summary>
    private static int LastRunStart(string[] letters)
    {
        // Walks back from the last letter while its neighbour is the same: a, b, b, b gives 1, and
        // a, b, b, c gives 3.
        var start = letters.Length - 1;
        while (start > 0 && letters[start - 1] == letters[^1])
        {
            start--;
        }

        return start;
    }

    /// <summary>
    /// Takes the first suitable slot from the shuffled list and removes it, so no vehicle receives
    /// two features; -1 when none is left.
    /// </summary>
    private static int TakeSlot(List<int> free, List<JSONReader.SortAreaData> vehicles, bool filled)
    {
        for (var i = 0; i < free.Count; i++)
        {
            if (!filled || vehicles[free[i]].CrowdColor.Crowd1.Length > 0)
            {
                var slot = free[i];
                free.RemoveAt(i);
                return slot;
            }
        }

        return -1;
    }

    /// <summary>
    /// Held unchanged across the attempts of one level; Deal and PlaceFeatures only read it.
    /// </summary>
    private sealed record LevelPlan(int Colours, int Slack, bool Epic, List<string> Features);
}
