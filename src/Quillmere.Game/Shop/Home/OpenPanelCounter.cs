namespace Quillmere.Shop.Home;

/// <summary>
/// The count of full-screen panels open over the board, which both top bars follow. A bar moves only when the first
/// panel opens or the last one closes. A closing with nothing counted open changes nothing: the count never goes
/// below 0, so a panel that was opened without counting (the saga map on its meta-building screen) cannot leave the
/// count one short and make the bars leave while a panel is still open.
/// </summary>
public static class OpenPanelCounter
{
    /// <summary>Counts an opening; true when it is the first open panel, so the bar reacts.</summary>
    public static bool Open(ref int count)
    {
        count++;
        return count == 1;
    }

    /// <summary>Counts a closing; true when it closed the last open panel, so the bar reacts.</summary>
    public static bool Close(ref int count)
    {
        if (count <= 0)
        {
            count = 0;
            return false;
        }

        count--;
        return count == 0;
    }
}
