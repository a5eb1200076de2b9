/*
 * Checks the text-to-list parsers and the ordinal endings, including which bad input is skipped
 * and what is logged about it. A memory sink is attached to the global log for each test and
 * removed afterwards, so warnings can be counted per test. The int parser and the float parser cut
 * their input differently, and the cases keep those differences in place.
 */
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Game.Tests.Core.Utilities;

// Inside this namespace the bare name would mean the namespace itself.
using Utilities = _GameData.Scripts.Utilities.Utilities;

public sealed class UtilitiesTests : IDisposable
{
    private readonly MemoryLogSink log = new();

    public UtilitiesTests() => Log.AddSink(log);

    public void Dispose() => Log.RemoveSink(log);

    /// <summary>
    /// Commas and minus signs are dropped before parsing, so "5,10" becomes 510 and "-5" becomes 5.
    /// Empty pieces from repeated blanks or line ends pass without a warning.
    /// </summary>
    [Theory]
    [InlineData("5 10\n15", new[] { 5, 10, 15 })]
    [InlineData("5,10", new[] { 510 })]
    [InlineData("-5", new[] { 5 })]
    [InlineData("5\r\n10\r\n15\r\n", new[] { 5, 10, 15 })]
    [InlineData("  7  \n\n 8 ", new[] { 7, 8 })]
    [InlineData("", new int[0])]
    public void IntListsCutAtLineFeedsAndBlanksAndDropOtherCharacters(string input, int[] expected)
    {
        Assert.Equal(expected, Utilities.ToIntList(input));
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Each input holds exactly one bad piece: a word, a lone comma, a value beyond the int range,
    /// or digits joined by an underscore, which is not dropped.
    /// </summary>
    [Theory]
    [InlineData("5 abc 10", new[] { 5, 10 })]
    [InlineData("5 , 10", new[] { 5, 10 })]
    [InlineData("3 99999999999 4", new[] { 3, 4 })]
    [InlineData("1_2 6", new[] { 6 })]
    public void IntListsSkipPiecesThatAreNotNumbersWithAWarning(string input, int[] expected)
    {
        Assert.Equal(expected, Utilities.ToIntList(input));
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.True(log.Contains(LogLevel.Warning, "ToIntList skipped a piece that is not a number"));
    }

    [Fact]
    public void LongListsReadSixtyFourBitValues() =>
        Assert.Equal([99999999999L, 2L], Utilities.ToLongList("99999999999\r\n2"));

    [Theory]
    [InlineData("0,5 1.5", new[] { 0.5f, 1.5f })]
    [InlineData("2.25\r\n-3", new[] { 2.25f, -3f })]
    [InlineData("1.5\n", new[] { 1.5f })]
    public void FloatListsReadCommaOrPointWhateverTheDeviceLanguage(string input, float[] expected)
    {
        // German uses the decimal comma, so parsing by the current culture would misread "1.5".
        using (new CultureScope("de-DE"))
        {
            Assert.Equal(expected, Utilities.ToFloatList(input));
        }

        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Unlike the int lists, float lists do not cut at a bare line feed. The piece is logged with
    /// the line feed escaped, which keeps the warning on one line.
    /// </summary>
    [Fact]
    public void TwoFloatsJoinedByALineFeedAloneAreOneBadPieceSkippedWithAWarning()
    {
        Assert.Equal([4f], Utilities.ToFloatList("0.5\n1.5 4"));
        Assert.True(log.Contains(LogLevel.Warning, "ToFloatList skipped a piece that is not a number: \"0.5\\n1.5\""));
    }

    [Fact]
    public void DoubleListsSkipWordsWithAWarning()
    {
        Assert.Equal([0.125, 8.0], Utilities.ToDoubleList("0,125 none 8"));
        Assert.True(log.Contains(LogLevel.Warning, "ToDoubleList skipped a piece that is not a number: \"none\""));
    }

    [Fact]
    public void StringListsKeepLinesCleanedOfPunctuation() =>
        Assert.Equal(["Hello world", "a_b"], Utilities.ToStringList("Hello, world!\r\n\na_b?"));

    [Fact]
    public void AVeryLongBadPieceIsShownShortInTheWarning()
    {
        Utilities.ToIntList(new string('x', 500));

        var warning = Assert.Single(log.Entries);
        // The limit is far below the 500 characters put in, so the piece must have been shortened.
        Assert.True(warning.Message.Length < 120);
    }

    /// <summary>
    /// The index is one below the place: 0 is 1st, 3 is 4th, and 11 is 12th.
    /// </summary>
    [Theory]
    [InlineData(0, "st")]
    [InlineData(1, "nd")]
    [InlineData(2, "rd")]
    [InlineData(3, "th")]
    [InlineData(11, "th")]
    [InlineData(-1, "th")]
    public void OrdinalEndingsOfZeroBasedPlaces(int index, string expected) => Assert.Equal(expected, Utilities.Postfix(index));
}
