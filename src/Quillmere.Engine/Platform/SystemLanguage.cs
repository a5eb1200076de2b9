namespace Quillmere.Engine.Platform;

/// <summary>The device's language, as the engine reports it; languages the game has no texts for still have a name here.</summary>
public enum SystemLanguage
{
    Unknown = 0,
    English,
    Italian,
    Turkish,
    German,
    French,
    Spanish,
    Portuguese,
    Dutch,
    Polish,
    Russian,
    Ukrainian,
    Arabic,
    Hindi,
    Indonesian,
    Japanese,
    Korean,
    Chinese,
}
