namespace Quillmere.Core.Wallet;

/// <summary>What knows the current station's currency look (the station camera).</summary>
public interface ICurrencyLookSource
{
    /// <summary>The current station's look; none before the station is known.</summary>
    IStationCurrencyLook? CurrencyLook { get; }
}
