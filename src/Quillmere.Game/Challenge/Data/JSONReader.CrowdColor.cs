namespace Quillmere.Challenge.Data;

public sealed partial class JSONReader
{
    /// <summary>A vehicle's four crowd letters, "Crowd1" at the bottom and "Crowd4" on top.</summary>
    public sealed class CrowdColor
    {
        public string Crowd1 = string.Empty;
        public string Crowd2 = string.Empty;
        public string Crowd3 = string.Empty;
        public string Crowd4 = string.Empty;
    }
}
