using Quillmere.Core.Wallet;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Progression;

/// <summary>The station list asset; so far it carries the currency visuals shared by every station.</summary>
public class StationData : IStationCurrencyLook
{
    /// <summary>The icons of one coin, of a pile of coins and of the meta currency (sprite names).</summary>
    public string singleCoinSprite = SpriteNames.Coin;
    public string multiCoinSprite = SpriteNames.Coin;
    public string metaCurrencySprite = SpriteNames.Star;

    /// <summary>The colour of a flying coin's trail.</summary>
    public Color trailColor = new(1f, 0.85f, 0.3f, 0.6f);

    string IStationCurrencyLook.SingleCoinSprite => singleCoinSprite;

    string IStationCurrencyLook.MultiCoinSprite => multiCoinSprite;

    string IStationCurrencyLook.MetaCurrencySprite => metaCurrencySprite;

    Color IStationCurrencyLook.TrailColor => trailColor;
}
