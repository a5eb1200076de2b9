namespace Quillmere.Challenge.Data;

public partial class ChallengeLevelsData
{
    /// <summary>One challenge level: its move limit, vehicle kind, epic mark and vehicles in slot order.</summary>
    public sealed class ChallengeLevel
    {
        public int moveCount;
        public ChallengeLevelStationType station;
        public bool isExtremelyHard;
        public ChallengeVehicle.ChallengeVehicleData[] busesData = [];

        public ChallengeLevel()
        {
        }

        public ChallengeLevel(int moveCount, ChallengeLevelStationType station, bool isExtremelyHard, ChallengeVehicle.ChallengeVehicleData[] busesData)
        {
            this.moveCount = moveCount;
            this.station = station;
            this.isExtremelyHard = isExtremelyHard;
            this.busesData = busesData;
        }

        /// <summary>A deep copy, so the running level never writes into the asset.</summary>
        public ChallengeLevel Copy()
        {
            var vehicles = new ChallengeVehicle.ChallengeVehicleData[busesData.Length];
            for (var i = 0; i < busesData.Length; i++)
            {
                vehicles[i] = busesData[i].Copy();
            }

            return new ChallengeLevel(moveCount, station, isExtremelyHard, vehicles);
        }
    }
}
