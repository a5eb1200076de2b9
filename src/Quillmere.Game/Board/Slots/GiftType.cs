namespace Quillmere.Board.Slots;

/// <summary>What a gift box can hold; this game's boxes give passengers or coins.</summary>
public enum GiftType
{
    VIP = 0,
    Diamond = 1,
    Passenger = 2,
    Coin = 3,
    SpinTicket = 4,
}
