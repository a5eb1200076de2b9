using Quillmere.Core.Data;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts;

namespace Quillmere.Core.Loading.Data;

/// <summary>The texts, colours, fill curve and attention animations of the loader scene (assets/loader).</summary>
[GameAsset(AssetPath)]
public sealed class LoaderSceneLayout
{
    /// <summary>The asset file, relative to the assets folder.</summary>
    public const string AssetPath = "loader/loader-scene.json";

    public string title = string.Empty;
    public string loadingText = string.Empty;
    public Color textColor = Color.White;
    public Color splashBackground = Color.Black;
    public Color loadingBackground = Color.Black;
    public Color barFrameColor = new(0.2f, 0.2f, 0.2f);
    public Color barFillColor = Color.White;
    public Color iconColor = Color.White;
    public Color fpsColor = Color.White;
    public List<EaseKeyLayout> fillEase = new();
    public AttentionLayout iconAttention = new() { type = SequenceType.Bubble, strength = 4.8f, interval = 0.8f };
    public AttentionLayout loadingAttention = new() { type = SequenceType.Scaling, strength = 4.3f, interval = 0.4f };

    /// <summary>The fill's ease curve, or none for a straight fill.</summary>
    public EaseCurve? FillEaseCurve()
    {
        if (fillEase.Count == 0)
        {
            return null;
        }

        var keys = new CurveKey[fillEase.Count];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = new CurveKey(fillEase[i].time, fillEase[i].value);
        }

        return new EaseCurve(keys);
    }

    /// <summary>One key of the fill curve.</summary>
    public sealed class EaseKeyLayout
    {
        public float time;
        public float value;
    }

    /// <summary>One looping attention animation.</summary>
    public sealed class AttentionLayout
    {
        public SequenceType type;
        public float strength;
        public float interval;
    }
}
