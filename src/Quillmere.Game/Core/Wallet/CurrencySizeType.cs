namespace Quillmere.Core.Wallet;

/// <summary>Which currency icon a sprite setter shows: one coin, a pile of coins or the meta currency.</summary>
public enum CurrencySizeType
{
    Single = 0,
    Multi = 1,
    Meta = 2,
}
