namespace _GameData.Scripts;

/// <summary>
/// The colour of a passenger crowd and of a vehicle. Member names are written into the saved board strings and
/// read back by name, so they must never be renamed. No member has the value 17 or 18.
/// </summary>
public enum ColorType
{
    NoColor = -2,
    Rainbow = -1,
    SalmonRed = 0,
    ChartreuseGreen = 1,
    PaleOrange = 2,
    Turquoise = 3,
    Maroon = 4,
    BrightBlue = 5,
    VividMagenta = 6,
    SoftViolet = 7,
    RoyalPurple = 8,
    BrightPink = 9,
    KellyGreen = 10,
    Mauve = 11,
    Cerulean = 12,
    TraditionalGreen = 13,
    DeepPurple = 14,
    AzureBlue = 15,
    Golden = 16,
    LENGTH = 19,
}
