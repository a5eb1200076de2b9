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
}
