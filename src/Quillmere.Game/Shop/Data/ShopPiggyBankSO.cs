/*
 * Holds the piggy bank's product, texts and gem target, and checks them in Validate, which enters
 * the product only after Present has returned true for it.
 */
using Quillmere.Core.Data;

namespace Quillmere.Shop.Data;

/// <summary>The piggy bank (assets/shop/piggy-bank.json): its product, title, icon and the gems it holds when full.</summary>
[GameAsset(AssetPath)]
public sealed class ShopPiggyBankSO : IValidatedAsset
{
    public const string AssetPath = "shop/piggy-bank.json";

    [System.Text.Json.Serialization.JsonIgnore]
    public string name = string.Empty;

    public IAPData iapData = new();

    public string title = string.Empty;

    public string icon = string.Empty;

    /// <summary>
    /// Starts at 0, which Validate reports, so the asset has to give an amount; 1 is the lowest
    /// that passes.
    /// </summary>
    public int requiredCurrencyAmount;

    public void Validate(AssetReport report)
    {
        if (report.Present(iapData, "iapData"))
        {
            iapData.Validate(report, "iapData");
        }

        ShopAssetChecks.Text(report, title, "title");
        ShopAssetChecks.Icon(report, icon, "icon");
        if (requiredCurrencyAmount < 1)
        {
            report.Fail($"requiredCurrencyAmount is {requiredCurrencyAmount}; the piggy bank must hold at least 1 gem.");
        }
    }
}
