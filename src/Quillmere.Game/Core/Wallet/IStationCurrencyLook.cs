using Quillmere.Engine;

namespace Quillmere.Core.Wallet;

/// <summary>How a station shows its currencies: the icons of one coin, many coins and the meta currency, and the coin trail.</summary>
public interface IStationCurrencyLook
{
    string SingleCoinSprite { get; }

    string MultiCoinSprite { get; }

    string MetaCurrencySprite { get; }

    Color TrailColor { get; }
}
