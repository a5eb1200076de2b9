namespace Quillmere.Core.Constants;

/// <summary>One registration of a store product's purchase button: the product, its attribution token and the button.</summary>
public class IapObject
{
    /// <summary>The store product's id.</summary>
    public string productID = string.Empty;

    /// <summary>The attribution token reported when the product is bought.</summary>
    public string attributionKey = string.Empty;

    /// <summary>The button that registered the product.</summary>
    public IPurchaseButton? iapButton;
}
