using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Shop.Data;

namespace Quillmere.Shop.UI;

/// <summary>An item of the shop that shows one asset; each base form names the item's object after the asset and shows its title.</summary>
public abstract class ShopPanelItemBase : Behaviour
{
    public Text? title;

    public virtual void Initialize(ShopNoAdsSO noAdsSo) => NameAfter(noAdsSo.name, noAdsSo.title);

    public virtual void Initialize(ShopBundleSO bundleSo) => NameAfter(bundleSo.name, bundleSo.title);

    public virtual void Initialize(ShopPackSO packSo) => NameAfter(packSo.name, packSo.title);

    public virtual void Initialize(ShopPassengerRefillSO passengerRefillSo) => NameAfter(passengerRefillSo.name, passengerRefillSo.title);

    private void NameAfter(string assetName, string assetTitle)
    {
        SceneObject.Name = assetName;
        if (title != null)
        {
            title.Value = assetTitle;
        }
    }
}
