namespace _TemplateCore.Modules.QuillPrefsEntry;

/// <summary>The kind of one saved value of a preference preset.</summary>
public enum QuillPrefTypes
{
    String = 0,
    Int = 1,
    Float = 2,
}
