namespace Quillmere.Core.Wallet;

/// <summary>
/// The callable passengers the wallet reads and changes for <see cref="CurrencyType.Passenger"/>: the call bar keeps
/// the count and the infinity time, the wallet keeps no balance of its own for them.
/// </summary>
public interface IPassengerStock
{
    /// <summary>Passengers the player can still call; setting it saves it and updates the bar.</summary>
    int currentPassengerCallable { get; set; }

    /// <summary>Calls are free while this is on.</summary>
    bool isInInfinityMode { get; set; }

    /// <summary>Seconds of infinity mode left.</summary>
    int infinityPassengerRemainingSecond { get; set; }

    /// <summary>Shows the call button's sprites for having passengers or not.</summary>
    void UpdateCallButtonSprite();
}
