/*
 * Checks two pure rules of the bot: reading an amount from text, where -1 stands for text that
 * holds no amount, and deciding whether a further wave still fits the waiting areas.
 */
using System.Numerics;
using Quillmere.Bot;

namespace Quillmere.Game.Tests.Bot;

public sealed class PlayerBotTests
{
    [Theory]
    [InlineData("950", 950)]
    [InlineData("1,200", 1200)]
    [InlineData("1.16K", 1160)]
    [InlineData("3M", 3_000_000)]
    [InlineData("", -1)]
    [InlineData("FULL", -1)]
    public void TheBotReadsAmountsAsTheHudWritesThem(string text, long amount) => Assert.Equal(amount, PlayerBot.ParseAmount(text));

    // A wave brings 12 to an area under 12, 8 to one of 12 to 23 and 4 to a fuller one; past its room the board fails.
    [Theory]
    [InlineData(16, 4, true)]
    [InlineData(16, 5, false)]
    [InlineData(16, 12, false)]
    [InlineData(32, 20, true)]
    [InlineData(32, 24, true)]
    [InlineData(32, 28, true)]
    [InlineData(32, 29, false)]
    [InlineData(48, 44, true)]
    public void TheBotCallsOnlyWhenTheWaveFitsEveryWaitingArea(int capacity, int passengers, bool fits)
    {
        // The first area is empty and takes 12 of its 16, so the second decides each case. The
        // vehicle holds 30 of 32 and could not take even 4 more, so the true cases pass only if
        // vehicles are left out.
        var areas = new[]
        {
            new SeenArea(null!, IsVehicle: false, null, 0, 0, 16, Vector2.Zero),
            new SeenArea(null!, IsVehicle: false, null, 0, passengers, capacity, Vector2.Zero),
            new SeenArea(null!, IsVehicle: true, null, 0, 30, 32, Vector2.Zero),
        };

        Assert.Equal(fits, PlayerBot.WaveFits(areas));
    }
}
