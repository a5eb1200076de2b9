namespace Quillmere.Challenge.Data;

/// <summary>What one move does to a level under the game's rules.</summary>
public enum ChallengeMoveResult
{
    /// <summary>The tap rule refuses it: nothing moves and no move is counted.</summary>
    Refused = 0,

    /// <summary>The move ran and the level goes on.</summary>
    Played = 1,

    /// <summary>The move emptied the list of colours to collect: the level is won.</summary>
    Won = 2,

    /// <summary>The move used up the limit with colours still waiting.</summary>
    FailedByMove = 3,

    /// <summary>A bomb went off after the move.</summary>
    FailedByExplosion = 4,
}
