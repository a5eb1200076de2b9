namespace Quillmere.Shop.Home;

/// <summary>The meta-building transfer control of the saga map, which the overlay shows on the meta-building screen.</summary>
public interface IMetaShoppingButton
{
    void ShowButton();

    void HideButton();
}
