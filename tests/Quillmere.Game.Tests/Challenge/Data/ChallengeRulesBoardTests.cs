using Quillmere.Challenge.Data;

namespace Quillmere.Game.Tests.Challenge.Data;

public sealed class ChallengeRulesBoardTests
{
    // level (vehicles "|", crowds bottom first), move limit, moves, the result of each move
    public static TheoryData<string, int, string, string> Rules => new()
    {
        // The move that uses up the limit still runs; colours still waiting fail the level by moves.
        { "a4|a4|a4|a4|b16|", 3, "0-1 2-1 3-1", "Played Played FailedByMove" },

        // The same move wins when it takes the last colour away.
        { "a4|a4|a4|a4", 3, "0-1 2-1 3-1", "Played Played Won" },

        // A colour split over vehicles is one entry, gone with the first transport that reaches 16.
        { "a8|a8|b8|b8", 10, "0-1 2-3", "Played Won" },

        // The tap rule: another colour on top, or a full target, refuses; a power-up vehicle takes nothing.
        { "a4|b4|a16|[power]|a12", 10, "0-1 0-2 0-3 0-4", "Refused Refused Refused Played" },

        // A colourful vehicle needs colourful crowds of its colour, a plain vehicle plain crowds.
        { "[colour:a]|a8|a8|b16|", 10, "1-0 2-0 3-4", "Played Played Played" },
        { "|a8c|a8c|b16|", 10, "1-0 2-0 3-4", "Played Played Played" },
        { "[colour:a]|a8c|a8c|b16", 10, "1-0 2-0 3-1", "Played Played Won" },

        // The lock holds its vehicle from the start; the key, passed on by a merge, opens it when its vehicle leaves.
        { "a12 b4l|c8k|c8|b12|a4", 10, "0-3 1-2 0-3 4-0", "Refused Played Played Won" },

        // A key collected before the locked crowd reaches the top: the lock never closes.
        { "b4l a4|c8k|c8|a12|b12", 10, "1-2 0-3 0-4", "Played Played Won" },

        // A lock closes once its crowd is uncovered, until the key comes.
        { "b4l a4|a12|b12|c8k|c8", 10, "0-1 0-2 3-4 0-2", "Played Refused Played Won" },

        // Ice with count 3 refuses taps until three moves have been made.
        { "[ice3] a8|a4|a4|b8|b8||", 10, "1-5 2-5 5-0 3-4 5-0", "Played Played Refused Played Won" },

        // A bomb with count 4 goes off on the fourth move unless that move sends a vehicle off.
        { "[bomb4] c16|a4|a4|a4|a4|b16|", 10, "1-6 6-1 1-6 6-1", "Played Played Played FailedByExplosion" },
        { "[bomb4] c16|a4|a4|a4|a4|b16|", 10, "1-2 3-2 4-2 5-6 0-1", "Played Played Played Played Won" },

        // A bomb whose vehicle has left never goes off.
        { "[bomb4] a8|a8|b8|b8||", 10, "1-0 2-4 4-2 2-4 3-4", "Played Played Played Played Won" },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void MovesFollowTheLevelRules(string level, int moveCount, string moves, string expected)
    {
        var board = new ChallengeRulesBoard(LevelFixture.Parse(level, moveCount));

        var results = LevelFixture.Play(board, moves);

        Assert.Equal(expected, string.Join(' ', results));
    }

    [Fact]
    public void PlainCrowdsInAColourfulVehicleAreNeverCollected()
    {
        var board = new ChallengeRulesBoard(LevelFixture.Parse("[colour:a]|a8|a8|b16|"));

        LevelFixture.Play(board, "1-0 2-0");

        Assert.False(board.IsColourCollected(LevelFixture.Colour('a')));
        Assert.False(board.IsGone(0));
        Assert.Equal(16, board.PassengerCount(0));
    }

    [Fact]
    public void AVehicleLeavesWhenItHoldsOneCrowdOfACollectedColour()
    {
        var board = new ChallengeRulesBoard(LevelFixture.Parse("a8|a8|b8|b8||a4|a4"));

        // a is collected by 0-1, which sends vehicle 1 off; a later plain a crowd alone in a vehicle leaves too.
        LevelFixture.Play(board, "0-1 5-4");

        Assert.True(board.IsGone(1));
        Assert.True(board.IsGone(4));
        Assert.Equal(2, board.ElapsedMove);
    }

    [Fact]
    public void AMoveThatIsRefusedIsNotCounted()
    {
        var board = new ChallengeRulesBoard(LevelFixture.Parse("a4|b4|a12"));

        Assert.Equal(ChallengeMoveResult.Refused, board.Play(0, 1));
        Assert.Equal(ChallengeMoveResult.Refused, board.Play(0, 0));

        Assert.Equal(0, board.ElapsedMove);
    }
}
