using Quillmere.Core.Remote;

namespace _GameData.Scripts;

public static partial class QuillConstants
{
    /// <summary>The difficulty multiplier of every station.</summary>
    public static class StationDependedData
    {
        // Stations below 36 climb the sequence 1.0, 1.75, 2.0, 2.25, 2.75, 3.5, 4.0, 4.25, 4.75, 6.0, 6.5, 6.75 three
        // stations a step; the stations from 36 on climb it one station a step.
        #pragma warning disable IDE1006 // The economy tables keep the names their contract gives them.
        private static readonly float[] _resetLessStationDifficultyMultiplier =
        [
            1.0f, 1.0f, 1.0f, 1.75f, 1.75f, 1.75f, 2.0f, 2.0f, 2.0f, 2.25f, 2.25f, 2.25f,
            2.75f, 2.75f, 2.75f, 3.5f, 3.5f, 3.5f, 4.0f, 4.0f, 4.0f, 4.25f, 4.25f, 4.25f,
            4.75f, 4.75f, 4.75f, 6.0f, 6.0f, 6.0f, 6.5f, 6.5f, 6.5f, 6.75f, 6.75f, 6.75f,
            1.0f, 1.75f, 2.0f, 2.25f, 2.75f, 3.5f, 4.0f, 4.25f, 4.75f, 6.0f, 6.5f, 6.75f,
        ];
        #pragma warning restore IDE1006

        private static readonly RemoteBoolSO DifficultyMultiplierDisabled = RemoteVariableCatalog.Bool("remoteIsStationDifficultyMultiplierDisabled");

        /// <summary>The station's difficulty multiplier (-1: the current station); 1 while the remote switch disables them.</summary>
        public static float GetStationDifficultyMultiplier(int stationIndex = -1)
        {
            if (DifficultyMultiplierDisabled.value)
            {
                return 1f;
            }

            if (stationIndex == -1)
            {
                stationIndex = CurrentStationIndex;
            }

            return _resetLessStationDifficultyMultiplier[stationIndex];
        }
    }
}
