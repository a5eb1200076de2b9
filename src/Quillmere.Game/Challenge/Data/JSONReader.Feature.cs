namespace Quillmere.Challenge.Data;

public sealed partial class JSONReader
{
    /// <summary>A vehicle's feature: its name, its letter (colourful colour or key colour) and its move count.</summary>
    public sealed class Feature
    {
        public string FeatureType = string.Empty;
        public string FeatureColor = string.Empty;
        public int FeatureMoveCount;
    }
}
