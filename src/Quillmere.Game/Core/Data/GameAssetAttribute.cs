namespace Quillmere.Core.Data;

/// <summary>
/// Names the asset files a record is read from ("ui/settings-popup.json", or a pattern such as "scenes/*.json"),
/// so the asset check reads and validates each of them as that record.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class GameAssetAttribute(string pathPattern) : Attribute
{
    public string PathPattern { get; } = pathPattern;
}
