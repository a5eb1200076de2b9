namespace _GameData.Scripts;

public static partial class QuillConstants
{
    /// <summary>The experience a bar level needs, per reset count; a row has one entry per bar level of its tier.</summary>
    public static class ExperienceProperties
    {
        /// <summary>Experience points for one slot unlock or slot upgrade.</summary>
        public const int TaskCompleteExperienceAmount = 1;

        #pragma warning disable IDE1006 // The economy tables keep the names their contract gives them.
        private static readonly int[][] _resetCountBasedTotalExpForNextLevel =
        [
            [3, 4, 3, 3, 4],
            [3, 4, 4, 4, 4, 3, 3, 3],
            [3, 4, 4, 3, 4, 4, 4, 3, 3, 4],
        ];
        #pragma warning restore IDE1006

        /// <summary>The experience points needed to pass that level.</summary>
        public static int GetTotalExpForNextLevel(int resetCount, int currentLevelIndex) =>
            _resetCountBasedTotalExpForNextLevel[resetCount][currentLevelIndex];

        /// <summary>The number of bar levels of the tier (5, 8 or 10).</summary>
        public static int GetExpDataCount(int resetCount) => _resetCountBasedTotalExpForNextLevel[resetCount].Length;
    }
}
