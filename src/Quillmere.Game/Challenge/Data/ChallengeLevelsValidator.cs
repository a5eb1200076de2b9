/*
 * Checks challenge level data and collects readable faults instead of throwing or stopping at the
 * first. Check walks the levels, ValidateLevel walks the vehicles and crowds of one level, and the
 * content flag passed down decides whether the authoring rules run too. Rules about a single
 * vehicle or crowd are tested on the spot, while those that span a level are counted in a Tally
 * and judged by ValidateTally once the whole level has been visited. The methods append to one
 * shared fault list, so an empty list means that the data passed.
 */
using _GameData.Scripts;
using Quillmere.Board.Areas;

namespace Quillmere.Challenge.Data;

/// <summary>
/// The rules of challenge level data, each fault one line "challengeLevels[i].field reason". <see cref="Validate"/>
/// holds what the game needs to play a level at all (the level file is refused otherwise);
/// <see cref="ValidateContent"/> adds the authoring rules every shipped level keeps: each colour can be collected,
/// features sit where they act, one lock and one key at most, a bare power-up vehicle.
/// </summary>
public static class ChallengeLevelsValidator
{
    /// <summary>The vehicle slots of the challenge scene; no level may have more vehicles.</summary>
    public const int MaxVehicleSlots = 12;

    /// <summary>What the game needs to play the levels; each fault starts with the field it is about.</summary>
    public static List<string> Validate(ChallengeLevelsData data) => Check(data, content: false);

    /// <summary>The authoring rules of shipped levels on top of <see cref="Validate"/>.</summary>
    public static List<string> ValidateContent(ChallengeLevelsData data) => Check(data, content: true);

    /// <summary>The faults of one level, each starting with <paramref name="where"/>.</summary>
    public static void ValidateLevel(ChallengeLevelsData.ChallengeLevel? level, string where, List<string> faults, bool content)
    {
        // A null level ends the check because it has no fields to read. Most later faults do not
        // return, so one run can report several problems of the same level.
        if (level == null)
        {
            faults.Add($"{where} is null.");
            return;
        }

        if (level.moveCount <= 0)
        {
            faults.Add($"{where}.moveCount {level.moveCount} must be above 0.");
        }

        // An enum variable can hold a number that has no name, so a station of 7 is reported here,
        // printed as its number.
        if (!Enum.IsDefined(level.station))
        {
            faults.Add($"{where}.station {(int)level.station} is not a vehicle kind.");
        }

        // Returning here also keeps a level without vehicles from getting a second fault for
        // holding no crowd.
        if (level.busesData == null || level.busesData.Length == 0)
        {
            faults.Add($"{where}.busesData must hold at least one vehicle.");
            return;
        }

        // Vehicles beyond the last slot are still checked below, so their own faults are listed as
        // well.
        if (level.busesData.Length > MaxVehicleSlots)
        {
            faults.Add($"{where}.busesData has {level.busesData.Length} vehicles; the challenge scene has {MaxVehicleSlots} slots.");
        }

        // Each level gets a new tally; a shared one would let a key in one level answer a lock in
        // another.
        var tally = new Tally();
        for (var v = 0; v < level.busesData.Length; v++)
        {
            var vehicle = level.busesData[v];
            var at = $"{where}.busesData[{v}]";
            if (vehicle == null)
            {
                faults.Add($"{at} is null.");
                continue;
            }

            ValidateVehicle(vehicle, at, faults, content, tally);
            // This test comes after ValidateVehicle, so a vehicle with null crowds still has its
            // colour and features checked. ValidateVehicle must therefore cope with null crowds
            // itself.
            if (vehicle.crowds == null)
            {
                faults.Add($"{at}.crowds is null; an empty vehicle has an empty list.");
                continue;
            }

            for (var c = 0; c < vehicle.crowds.Length; c++)
            {
                ValidateCrowd(vehicle, vehicle.crowds[c], $"{at}.crowds[{c}]", faults, content, tally);
            }
        }

        // The tally is complete only after the loop: a lock in the first vehicle may have its key
        // in the last one.
        if (content)
        {
            ValidateTally(tally, where, faults);
        }
    }

    /// <summary>
    /// Compares the numeric order of ColorType with both ends included, so a value declared between
    /// the two ends counts as playable and one declared outside them does not.
    /// </summary>
    public static bool IsPlayableColour(ColorType colour) => colour >= ColorType.SalmonRed && colour <= ColorType.AzureBlue;

    private static List<string> Check(ChallengeLevelsData data, bool content)
    {
        var faults = new List<string>();
        if (data.challengeLevels == null)
        {
            faults.Add("challengeLevels is null; it must be a list of levels.");
            return faults;
        }

        for (var i = 0; i < data.challengeLevels.Count; i++)
        {
            ValidateLevel(data.challengeLevels[i], $"challengeLevels[{i}]", faults, content);
        }

        return faults;
    }

    private static void ValidateVehicle(ChallengeVehicle.ChallengeVehicleData vehicle, string at, List<string> faults, bool content, Tally tally)
    {
        // NoColor passes here in both modes; whether it suits the vehicle depends on the Colorful
        // feature, which is judged further down under the content rules.
        if (vehicle.vechicleColorType != ColorType.NoColor && !IsPlayableColour(vehicle.vechicleColorType))
        {
            faults.Add($"{at}.vechicleColorType {vehicle.vechicleColorType} is neither NoColor nor a passenger colour.");
        }

        // Without a feature list the remaining vehicle rules are skipped, and a power-up vehicle
        // is not tallied.
        if (vehicle.vechicleFeatureTypes == null)
        {
            faults.Add($"{at}.vechicleFeatureTypes is null; a plain vehicle has [Default].");
            return;
        }

        var isColourful = false;
        var seen = new HashSet<CrowdController.ChallengeCrowdFeatureTypes>();
        foreach (var feature in vehicle.vechicleFeatureTypes)
        {
            if (!Enum.IsDefined(feature))
            {
                faults.Add($"{at}.vechicleFeatureTypes holds {(int)feature}, which is no feature.");
                continue;
            }

            // Ice and Bomb share the vehicle's single move count, and this is checked in both
            // modes. A vehicle with both features and a count of 0 gets two faults.
            var isMoveFeature = feature is CrowdController.ChallengeCrowdFeatureTypes.Ice or CrowdController.ChallengeCrowdFeatureTypes.Bomb;
            if (isMoveFeature && vehicle.vehicleFeatureMoveCount <= 0)
            {
                faults.Add($"{at}.vehicleFeatureMoveCount {vehicle.vehicleFeatureMoveCount} must be above 0 for its {feature}.");
            }

            // Gathered over the whole list, so Colorful counts at whatever position it stands.
            isColourful |= feature == CrowdController.ChallengeCrowdFeatureTypes.Colorful;
            if (!content)
            {
                continue;
            }

            // Default is exempt and may repeat. For the others Add returns false on a repeat, so
            // [Ice, Ice] gives one fault and a third Ice a second one.
            if (feature != CrowdController.ChallengeCrowdFeatureTypes.Default && !seen.Add(feature))
            {
                faults.Add($"{at}.vechicleFeatureTypes lists {feature} twice.");
            }

            if (feature is CrowdController.ChallengeCrowdFeatureTypes.Lock or CrowdController.ChallengeCrowdFeatureTypes.Hidden or CrowdController.ChallengeCrowdFeatureTypes.Key)
            {
                faults.Add($"{at}.vechicleFeatureTypes {feature} does nothing on a vehicle; it belongs on a crowd.");
            }

            if (isMoveFeature && vehicle.isPowerUpVehicle)
            {
                faults.Add($"{at} is the power-up vehicle and may not carry {feature}.");
            }
        }

        if (!content)
        {
            return;
        }

        // A colourful vehicle needs a passenger colour and a plain one needs NoColor. Only
        // playable colours enter the tally, so a colourful vehicle without one cannot satisfy the
        // crowds that wait for a match.
        if (isColourful)
        {
            if (IsPlayableColour(vehicle.vechicleColorType))
            {
                tally.ColourfulVehicleColours.Add(vehicle.vechicleColorType);
            }
            else
            {
                faults.Add($"{at} is colourful but has no passenger colour.");
            }
        }
        else if (vehicle.vechicleColorType != ColorType.NoColor)
        {
            faults.Add($"{at}.vechicleColorType {vehicle.vechicleColorType} must be NoColor on a vehicle that is not colourful.");
        }

        if (vehicle.isPowerUpVehicle)
        {
            tally.PowerUps++;
            // The pattern is also false for null crowds, which have not been ruled out yet at this
            // point.
            if (vehicle.crowds is { Length: > 0 })
            {
                faults.Add($"{at} is the power-up vehicle and must start empty.");
            }
        }
    }

    private static void ValidateCrowd(ChallengeVehicle.ChallengeVehicleData vehicle, ChallengeCrowdData? crowd, string at, List<string> faults, bool content, Tally tally)
    {
        if (crowd == null)
        {
            faults.Add($"{at} is null.");
            return;
        }

        if (!IsPlayableColour(crowd.colorType))
        {
            faults.Add($"{at}.colorType {crowd.colorType} is not one of the 16 passenger colours.");
        }

        if (crowd.stickmanCount <= 0)
        {
            faults.Add($"{at}.stickmanCount {crowd.stickmanCount} must be above 0.");
        }

        if (crowd.featureType == null)
        {
            faults.Add($"{at}.featureType is null; a plain crowd has [Default].");
            return;
        }

        // A crowd that is null or has no feature list never gets here, so a level holding only
        // such crowds is also reported as having no crowd under the content rules.
        tally.Crowds++;
        // Sums each colour over the whole level. Negative counts are taken as 0 so that they
        // cannot lower another crowd's share: 5 and -3 give 5, not 2.
        tally.Totals[crowd.colorType] = tally.Totals.GetValueOrDefault(crowd.colorType) + Math.Max(0, crowd.stickmanCount);
        foreach (var feature in crowd.featureType)
        {
            if (!Enum.IsDefined(feature))
            {
                faults.Add($"{at}.featureType holds {(int)feature}, which is no feature.");
                continue;
            }

            if (!content)
            {
                continue;
            }

            // Default and Hidden have no case because they are allowed on a crowd without further
            // conditions.
            switch (feature)
            {
                case CrowdController.ChallengeCrowdFeatureTypes.Colorful:
                    tally.ColourfulCrowdColours.Add(crowd.colorType);
                    break;
                case CrowdController.ChallengeCrowdFeatureTypes.Lock:
                    // The lock is counted even when its vehicle is wrong for it, so the lock and
                    // key totals still match the data.
                    tally.Locks++;
                    if (vehicle.isPowerUpVehicle)
                    {
                        faults.Add($"{at} holds a lock in the power-up vehicle.");
                    }

                    break;
                case CrowdController.ChallengeCrowdFeatureTypes.Key:
                    tally.Keys++;
                    break;
                case CrowdController.ChallengeCrowdFeatureTypes.Ice:
                case CrowdController.ChallengeCrowdFeatureTypes.Bomb:
                    faults.Add($"{at}.featureType {feature} does nothing on a crowd; it belongs on a vehicle.");
                    break;
            }
        }
    }

    private static void ValidateTally(Tally tally, string where, List<string> faults)
    {
        if (tally.Crowds == 0)
        {
            faults.Add($"{where} holds no crowd, so it can never be won.");
        }

        // Only colours that occur in a crowd have an entry. Crowds are added up across vehicles,
        // so two small ones pass when together they reach exactly TakeOffLoad.
        foreach (var (colour, total) in tally.Totals)
        {
            if (total < ChallengeRulesBoard.TakeOffLoad)
            {
                faults.Add($"{where} has {total} passengers of {colour}; a colour needs at least {ChallengeRulesBoard.TakeOffLoad} to be collected.");
            }
        }

        // The match is checked from crowd to vehicle only; a colourful vehicle without colourful
        // crowds gives no fault.
        foreach (var colour in tally.ColourfulCrowdColours)
        {
            if (!tally.ColourfulVehicleColours.Contains(colour))
            {
                faults.Add($"{where} has colourful {colour} crowds but no colourful {colour} vehicle to take them.");
            }
        }

        // The four lock and key tests are independent: none of either or one of each passes, while
        // two locks without a key give two faults, one for the number and one for the missing key.
        if (tally.Locks > 1)
        {
            faults.Add($"{where} has {tally.Locks} locks; a level holds at most one.");
        }

        if (tally.Keys > 1)
        {
            faults.Add($"{where} has {tally.Keys} keys; a level holds at most one.");
        }

        if (tally.Locks > 0 && tally.Keys == 0)
        {
            faults.Add($"{where} has a lock but no key to open it.");
        }

        if (tally.Keys > 0 && tally.Locks == 0)
        {
            faults.Add($"{where} has a key but no lock for it to open.");
        }

        if (tally.PowerUps > 1)
        {
            faults.Add($"{where} has {tally.PowerUps} power-up vehicles; a level holds at most one.");
        }
    }

    /// <summary>
    /// Being a class, one instance is shared by the calls for a level; as a struct, each call would
    /// raise the counters of its own copy. Crowds and Totals are filled in both modes, the other
    /// members only under the content rules.
    /// </summary>
    private sealed class Tally
    {
        public readonly Dictionary<ColorType, int> Totals = new();
        public readonly HashSet<ColorType> ColourfulVehicleColours = new();
        public readonly HashSet<ColorType> ColourfulCrowdColours = new();
        public int Crowds;
        public int Locks;
        public int Keys;
        public int PowerUps;
    }
}
