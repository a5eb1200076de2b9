namespace Quillmere.Engine.Storage;

/// <summary>The type of a stored entry.</summary>
public enum SettingsValueKind
{
    Int = 0,
    Float = 1,
    String = 2,
}
