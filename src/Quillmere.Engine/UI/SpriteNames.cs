/*
 * Supplies the string keys under which SpriteLibrary files its built-in sprites and by which
 * callers look them up. Matching is exact and case-sensitive, and a new constant finds nothing
 * until BuildAll or Register adds a sprite under it. Constants are compiled into the assemblies
 * that use them, so a changed value needs those rebuilt.
 */
namespace Quillmere.Engine.UI;

/// <summary>The names of the built-in procedural sprites.</summary>
public static class SpriteNames
{
    public const string Square = "square";
    public const string Circle = "circle";
    public const string Panel = "panel";
    public const string Button = "button";
    public const string Ring = "ring";
    public const string Gear = "gear";
    public const string Coin = "coin";
    public const string Gem = "gem";
    public const string Passenger = "passenger";
    public const string Lock = "lock";
    public const string Star = "star";
    public const string Gift = "gift";
    public const string Ad = "ad";
    public const string Hand = "hand";
    public const string Vacuum = "vacuum";
    public const string Shuffle = "shuffle";
    public const string Magnet = "magnet";
    public const string Undo = "undo";
    public const string Ufo = "ufo";
    public const string Check = "check";
    public const string Close = "close";
    public const string ArrowLeft = "arrow_left";
    public const string ArrowRight = "arrow_right";
    public const string ArrowUp = "arrow_up";
    public const string ArrowDown = "arrow_down";
    public const string Heart = "heart";
    /// <summary>
    /// Like the panel and button, the two bar sprites are built with a border and can be
    /// nine-sliced.
    /// </summary>
    public const string BarFrame = "bar_frame";
    public const string BarFill = "bar_fill";
    public const string Plus = "plus";
    public const string Minus = "minus";
}
