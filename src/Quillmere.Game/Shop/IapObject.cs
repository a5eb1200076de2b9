namespace Quillmere.Shop;

/// <summary>One registration of a store product's purchase button.</summary>
public class IapObject
{
}
