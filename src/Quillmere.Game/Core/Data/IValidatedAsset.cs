namespace Quillmere.Core.Data;

/// <summary>An asset record that can be wrong in ways the JSON shape cannot say; checked after every read.</summary>
public interface IValidatedAsset
{
    /// <summary>Adds one line per fault, each naming the field and the reason; none when the record is sound.</summary>
    void Validate(AssetReport report);
}
