/// <summary>
/// The currencies and grantable items. Only some have a wallet balance; the others count as coins in the wallet.
/// </summary>
public enum CurrencyType
{
    Dollar = 0,
    Diamond = 1,
    Star = 2,
    Mixed = 3,
    SkipIt = 4,
    NoAds = 5,
    Passenger = 6,
    SpinTicket = 7,
    Token = 8,
    MetaCurrency = 9,
    ChallengeGameModeCurrency = 10,
    Magnet = 11,
    Shuffle = 12,
    Undo = 13,
    Vacuum = 14,
    PassengerRefill = 15,
}
