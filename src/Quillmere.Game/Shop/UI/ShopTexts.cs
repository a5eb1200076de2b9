using _GameData.Scripts;

namespace Quillmere.Shop.UI;

/// <summary>The shop's texts through the localization table.</summary>
internal static class ShopTexts
{
    public static string Localized(string id) => QuillLocalizationManager.Localized(id);
}
