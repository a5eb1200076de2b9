namespace Quillmere.Core.Constants;

/// <summary>One registration of a store product's purchase button: the record the purchase events carry.</summary>
public class IapObject
{
    /// <summary>The store product's id.</summary>
    public string productID = string.Empty;
}
