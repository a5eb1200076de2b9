namespace _TemplateCore.Modules.QuillPrefsEntry;

/// <summary>One saved value of a preference preset, stored under its exact key (station suffixes included).</summary>
public sealed class QuillPrefsEntry
{
    public QuillPrefTypes m_typeSelection;

    public string m_key = string.Empty;

    public string m_strValue = string.Empty;

    public int m_intValue;

    public float m_floatValue;
}
