/*
 * Checks the number-to-text helpers for money, durations and station vehicles by feeding fixed
 * inputs and comparing exact strings. Money is produced two ways, as a returned string and as
 * characters written into a caller's span, and both must agree. Nothing is shared between the
 * tests, so they can run in any order.
 */
using _GameData.Scripts.Utilities;

namespace Quillmere.Game.Tests.Core.Utilities;

public sealed class ExtensionsTests
{
    /// <summary>
    /// Digits are cut and not rounded, so 12345 with two digits gives 12.34K. A single zero decimal
    /// is dropped (1000 gives 1K) while two are kept (1.00K). A number too long for the letters
    /// gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(999L, 2, "999")]
    [InlineData(1000L, 2, "1.00K")]
    [InlineData(1000L, 1, "1K")]
    [InlineData(1050L, 1, "1K")]
    [InlineData(1550L, 1, "1.5K")]
    [InlineData(12345L, 2, "12.34K")]
    [InlineData(999999L, 2, "999.99K")]
    [InlineData(1234567L, 1, "1.2M")]
    [InlineData(2500L, 0, "2K")]
    [InlineData(100000L, 1, "100K")]
    [InlineData(1234567890L, 3, "1.234B")]
    [InlineData(9876543210123L, 2, "9.87T")]
    [InlineData(123456789012345678L, 2, "123.45Q")]
    [InlineData(1234567890123456789L, 2, "")]
    [InlineData(-1500L, 1, "-1.5K")]
    [InlineData(-999L, 2, "-.99K")]
    [InlineData(-99L, 2, "-99")]
    [InlineData(0L, 2, "0")]
    public void LetteredAmounts(long amount, int digitSize, string expected)
    {
        Assert.Equal(expected, amount.GetLetteredCurrency(digitSize));
        Span<char> chars = stackalloc char[Extensions.MaxLetteredCurrencyLength];
        // The writer returns the number of characters it wrote, and only that part of the buffer
        // is compared.
        Assert.Equal(expected, new string(chars[..amount.WriteLetteredCurrency(digitSize, chars)]));
    }

    /// <summary>
    /// Hours never roll over into days: 90061 seconds reads 25h 01m 01s. The hour part is left out
    /// at zero, and the hour-minute form keeps a trailing blank.
    /// </summary>
    [Theory]
    [InlineData(5, "0m 05s", "00m 05s", "00m ")]
    [InlineData(65, "1m 05s", "01m 05s", "01m ")]
    [InlineData(600, "10m 00s", "10m 00s", "10m ")]
    [InlineData(3725, "62m 05s", "1h 02m 05s", "1h 02m ")]
    [InlineData(90061, "1501m 01s", "25h 01m 01s", "25h 01m ")]
    [InlineData(0, "0m 00s", "00m 00s", "00m ")]
    public void TimeTextsWithLetters(int seconds, string minutesSeconds, string hoursMinutesSeconds, string hoursMinutes)
    {
        Assert.Equal(minutesSeconds, seconds.GetTimeTextWithLettersMS());
        Assert.Equal(hoursMinutesSeconds, seconds.GetTimeTextWithLettersHMS());
        Assert.Equal(hoursMinutes, seconds.GetTimeTextWithLettersHM());
    }

    [Theory]
    [InlineData(65, "1:05")]
    [InlineData(5, "0:05")]
    [InlineData(3725, "62:05")]
    public void TimeTextWithColon(int seconds, string expected) => Assert.Equal(expected, seconds.GetTimeText());

    /// <summary>
    /// Negative indexes give a name too: -1 falls to the general word, while -4 gives the same as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, "bus")]
    [InlineData(5, "ship")]
    [InlineData(46, "plane")]
    [InlineData(47, "train")]
    [InlineData(-1, "vehicle")]
    [InlineData(-4, "bus")]
    public void VehicleNameOfAStation(int stationIndex, string expected) =>
        Assert.Equal(expected, stationIndex.GetVehicleNameByStationIndex());
}
