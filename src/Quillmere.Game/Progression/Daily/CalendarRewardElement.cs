using Quillmere.Engine.UI;

namespace Quillmere.Progression.Daily;

/// <summary>One reward box of the calendar's bar: its box, its "earned" mark and the won days that open it.</summary>
public sealed class CalendarRewardElement
{
    public Image? earnedImage;
    public Image? boxImage;
    public int getRewardDay;
    public bool isGiveReward;
}
