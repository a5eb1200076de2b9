/*
 * Turns a compact text into the level data the challenge code takes, so a test can show its whole
 * starting position in one string. Parse splits the text into vehicles and their blank-separated
 * tokens, then wraps the result in a level with the given move limit. Play feeds a written move
 * list to a rules board, and Colour looks letters up the way Parse does, so expected colours match
 * the parsed ones. No state is kept between calls.
 */
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Challenge;
using Quillmere.Challenge.Data;

namespace Quillmere.Game.Tests.Challenge.Data;

/// <summary>
/// Small levels written as text: vehicles split by "|", crowds by blanks, bottom first. A crowd is its designer letter,
/// its passengers and marks: "a8" eight SalmonRed, "b4c" colourful, "c4k" with the key, "d4l" with the lock,
/// "e4h" hidden. A vehicle may start with its features in brackets: "[ice3]", "[bomb4]", "[colour:b]", "[power]".
/// </summary>
internal static class LevelFixture
{
    /// <summary>
    /// Crowds keep their written order, so the last token of a vehicle is its top crowd. An empty
    /// part still makes a vehicle, one without crowds: "a8||b4" gives three.
    /// </summary>
    public static ChallengeLevelsData.ChallengeLevel Parse(string text, int moveCount = 30)
    {
        var vehicles = new List<ChallengeVehicle.ChallengeVehicleData>();
        foreach (var part in text.Split('|'))
        {
            // Default stays only if no bracket adds a feature. "[power]" sets a flag instead, so a
            // vehicle with just that mark is still Default.
            var vehicle = new ChallengeVehicle.ChallengeVehicleData { vechicleFeatureTypes = [CrowdController.ChallengeCrowdFeatureTypes.Default] };
            var features = new List<CrowdController.ChallengeCrowdFeatureTypes>();
            var crowds = new List<ChallengeCrowdData>();
            foreach (var token in part.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (token.StartsWith('['))
                {
                    var feature = token.Trim('[', ']');
                    if (feature == "power")
                    {
                        vehicle.isPowerUpVehicle = true;
                    }
                    else if (feature.StartsWith("colour:", StringComparison.Ordinal))
                    {
                        features.Add(CrowdController.ChallengeCrowdFeatureTypes.Colorful);
                        // "colour:" is seven characters long, so "colour:b" leaves "b" for the
                        // lookup.
                        vehicle.vechicleColorType = JSONReader.GetColor(feature[7..]);
                    }
                    else
                    {
                        // Whatever does not start with "ice" counts as a bomb here, but a misspelt
                        // name such as "fire3" then fails in int.Parse. Two counted features on
                        // one vehicle share the single move count, and the later one wins.
                        features.Add(feature.StartsWith("ice", StringComparison.Ordinal) ? CrowdController.ChallengeCrowdFeatureTypes.Ice : CrowdController.ChallengeCrowdFeatureTypes.Bomb);
                        vehicle.vehicleFeatureMoveCount = int.Parse(feature.TrimStart('i', 'c', 'e', 'b', 'o', 'm'));
                    }

                    continue;
                }

                var marks = new List<CrowdController.ChallengeCrowdFeatureTypes>();
                // For "a12kl" the digits are "12" and the marks start at index 1 + 2 = 3, giving
                // "kl". A crowd without digits fails in int.Parse.
                var digits = new string(token.Skip(1).TakeWhile(char.IsDigit).ToArray());
                foreach (var mark in token[(1 + digits.Length)..])
                {
                    marks.Add(mark switch
                    {
                        'c' => CrowdController.ChallengeCrowdFeatureTypes.Colorful,
                        'k' => CrowdController.ChallengeCrowdFeatureTypes.Key,
                        'l' => CrowdController.ChallengeCrowdFeatureTypes.Lock,
                        'h' => CrowdController.ChallengeCrowdFeatureTypes.Hidden,
                        _ => throw new ArgumentException($"unknown mark {mark}"),
                    });
                }

                crowds.Add(new ChallengeCrowdData(JSONReader.GetColor(token[..1]), int.Parse(digits), marks.Count > 0 ? marks.ToArray() : [CrowdController.ChallengeCrowdFeatureTypes.Default]));
            }

            if (features.Count > 0)
            {
                vehicle.vechicleFeatureTypes = features.ToArray();
            }

            vehicle.crowds = crowds.ToArray();
            vehicles.Add(vehicle);
        }

        return new ChallengeLevelsData.ChallengeLevel(moveCount, ChallengeLevelsData.ChallengeLevelStationType.Bus, false, vehicles.ToArray());
    }

    /// <summary>Plays "0-1 2-0 …" and answers every result.</summary>
    public static List<ChallengeMoveResult> Play(ChallengeRulesBoard board, string moves)
    {
        // One result per written move, in order. A refused move does not stop the run, so indices
        // in the answer match the positions in the text.
        var results = new List<ChallengeMoveResult>();
        foreach (var move in moves.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var ends = move.Split('-');
            results.Add(board.Play(int.Parse(ends[0]), int.Parse(ends[1])));
        }

        return results;
    }

    public static ColorType Colour(char letter) => JSONReader.GetColor(letter.ToString());
}
