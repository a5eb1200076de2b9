namespace Quillmere.Shop;

/// <summary>One registration of a store product's purchase button.</summary>
public class IapObject
{
    /// <summary>The store product's id.</summary>
    public string productID = string.Empty;
}
