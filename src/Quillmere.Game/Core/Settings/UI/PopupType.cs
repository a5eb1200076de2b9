namespace Quillmere.Controllers;

/// <summary>What a popup announces when it opens and closes: the settings popup does, ordinary ones do not.</summary>
public enum PopupType
{
    Settings = 0,
    Ordinary = 1,
}
