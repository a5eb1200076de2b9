using System.Globalization;
using _GameData.Scripts.Utilities;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Platform;

namespace _GameData.Scripts;

/// <summary>
/// Fixed interface texts in the player's language: English, Italian or Turkish, chosen once from the device language
/// when the manager is made (English for any other language). A missing id or translation never breaks a screen:
/// the English text shows, or the id itself.
/// </summary>
public sealed class QuillLocalizationManager : Singleton<QuillLocalizationManager>
{
    public const int English = 0;
    public const int Italian = 1;
    public const int Turkish = 2;

    public QuillLocalizationSO localizationSo = null!;

    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private int _langIndex;

    /// <summary>The language texts are shown in: 0 English, 1 Italian, 2 Turkish.</summary>
    public int LanguageIndex => _langIndex;

    /// <summary>The text of <paramref name="id"/> in the current language.</summary>
    public static string Localized(string? id) => Instance.GetLocalized(id);

    /// <summary>The language index of a two-letter ISO language code.</summary>
    public static int LanguageIndexOf(string? twoLetterCode) => twoLetterCode switch
    {
        "en" => English,
        "it" => Italian,
        "tr" => Turkish,
        _ => English,
    };

    public string GetLocalized(string? id)
    {
        if (id == null)
        {
            return string.Empty;
        }

        var record = Find(id);
        if (record == null)
        {
            Report(id, $"The text id '{id}' is not in the translation table; the id is shown.");
            return id;
        }

        var text = At(record, _langIndex);
        if (text == null)
        {
            text = At(record, English);
            Report(id, $"The text id '{id}' has no text in language {_langIndex}; {(text == null ? "the id" : "the English text")} is shown.");
        }

        return (text ?? id).Replace("\\n", "\n", StringComparison.Ordinal);
    }

    protected override void Awake()
    {
        localizationSo ??= QuillLocalizationSO.Default;

        // The App registers the device's facts; without them the process culture stands in for the device.
        var device = SceneObject.World.Services.Get<DeviceInfo>();
        var code = device?.LanguageCode ?? CultureInfo.CurrentCulture.TwoLetterISOLanguageName;
        _langIndex = LanguageIndexOf(code);
    }

    private static string? At(QuillLocalizationSO.LocalizedTMP record, int index) =>
        index < record.languages.Count && !string.IsNullOrEmpty(record.languages[index]) ? record.languages[index] : null;

    private QuillLocalizationSO.LocalizedTMP? Find(string id)
    {
        foreach (var record in localizationSo.localizedTmps)
        {
            if (record.id == id)
            {
                return record;
            }
        }

        return null;
    }

    private void Report(string id, string message)
    {
        if (_reported.Add(id))
        {
            Log.Warning(message);
        }
    }
}
