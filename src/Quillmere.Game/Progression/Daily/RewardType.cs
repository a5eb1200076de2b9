namespace Quillmere.Progression.Daily;

/// <summary>What a spin-wheel slot pays.</summary>
public enum RewardType
{
    Diamond = 0,
    Coin = 1,
    Passenger = 2,
    IAPOffer = 3,
}
