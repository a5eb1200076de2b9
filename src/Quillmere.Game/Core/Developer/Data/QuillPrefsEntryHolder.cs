namespace _TemplateCore.Modules.QuillPrefsEntry;

/// <summary>The entries of the last preference preset loaded by the developer panel.</summary>
public sealed class QuillPrefsEntryHolder
{
    public List<QuillPrefsEntry> userDefList = new();

    /// <summary>A preset as its text holds it: a member "userDefList" with the entries.</summary>
    public sealed class QuillPrefsDataJsonHolder
    {
        public List<QuillPrefsEntry> userDefList = new();
    }
}
