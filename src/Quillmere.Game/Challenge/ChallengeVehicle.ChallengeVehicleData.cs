using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Challenge.Data;

namespace Quillmere.Challenge;

public partial class ChallengeVehicle
{
    /// <summary>
    /// One vehicle of a challenge level: its colour (<see cref="ColorType.NoColor"/> unless colourful), its features,
    /// the move count of its ice or bomb, its crowds bottom first and whether it is the locked power-up vehicle. The
    /// field names are part of the level file's format.
    /// </summary>
    public sealed class ChallengeVehicleData
    {
        public ColorType vechicleColorType = ColorType.NoColor;
        public CrowdController.ChallengeCrowdFeatureTypes[] vechicleFeatureTypes = [];
        public int vehicleFeatureMoveCount;
        public ChallengeCrowdData[] crowds = [];
        public bool isPowerUpVehicle;

        public ChallengeVehicleData()
        {
        }

        public ChallengeVehicleData(
            ColorType vechicleColorType,
            ChallengeCrowdData[] crowds,
            CrowdController.ChallengeCrowdFeatureTypes[] vechicleFeatureTypes,
            int vehicleFeatureMoveCount,
            bool isPowerUpVehicle)
        {
            this.vechicleColorType = vechicleColorType;
            this.crowds = crowds;
            this.vechicleFeatureTypes = vechicleFeatureTypes;
            this.vehicleFeatureMoveCount = vehicleFeatureMoveCount;
            this.isPowerUpVehicle = isPowerUpVehicle;
        }

        /// <summary>A deep copy: the vehicle set-up works on its own copy so the level asset never changes.</summary>
        public ChallengeVehicleData Copy()
        {
            var copiedCrowds = new ChallengeCrowdData[crowds.Length];
            for (var i = 0; i < crowds.Length; i++)
            {
                copiedCrowds[i] = crowds[i].Copy();
            }

            return new ChallengeVehicleData(vechicleColorType, copiedCrowds, (CrowdController.ChallengeCrowdFeatureTypes[])vechicleFeatureTypes.Clone(), vehicleFeatureMoveCount, isPowerUpVehicle);
        }
    }
}
