using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.UI;

namespace _GameData.Scripts;

/// <summary>Puts the translated text of its id into the text component on its object, once, when it is made.</summary>
public sealed class LocalizationIdentifier : Behaviour
{
    public string id = string.Empty;

    protected override void Awake()
    {
        var text = SceneObject.GetComponent<Text>();
        if (text == null)
        {
            Log.Warning($"'{SceneObject.Name}' has a text id ('{id}') but no text to show it in.");
            return;
        }

        text.Value = QuillLocalizationManager.Localized(id);
    }
}
