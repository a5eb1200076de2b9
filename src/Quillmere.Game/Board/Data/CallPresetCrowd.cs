namespace Quillmere.Board.Data;

/// <summary>One crowd of an onboarding wave: a colour (a <c>ColorType</c> member name) and its passengers.</summary>
public sealed class CallPresetCrowd
{
    public string colorType = string.Empty;
    public int count;
}
