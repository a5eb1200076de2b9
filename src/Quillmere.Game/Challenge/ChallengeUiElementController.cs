using System.Globalization;
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Challenge;

/// <summary>One level tile of the challenge level-select panel: its picture, its number and its lock.</summary>
public class ChallengeUiElementController : Behaviour
{
    public const float CurrentScale = 1.3f;

    public Image? levelImage;
    public Text? levelText;
    public SceneObject? lockIcon;

    private Vector3 _cachedScale = Vector3.One;
    private bool _isScaleCached;

    /// <summary>The tile's picture, number and lock.</summary>
    public void LoadElement(string sprite, int number, bool locked)
    {
        LoadElement(sprite, locked);
        LoadElement(number);
    }

    /// <summary>The picture and the lock; the number stays.</summary>
    public void LoadElement(string sprite, bool locked)
    {
        if (levelImage != null)
        {
            levelImage.SpriteName = sprite;
        }

        lockIcon?.SetActive(locked);
    }

    /// <summary>The number only.</summary>
    public void LoadElement(int number)
    {
        if (levelText != null)
        {
            levelText.Value = number.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Marks the current level: the picture grows to 1.3 times its own size.</summary>
    public void ScaleUp()
    {
        if (levelImage != null)
        {
            CacheScale();
            levelImage.Transform.LocalScale = _cachedScale * CurrentScale;
        }
    }

    protected override void Start() => CacheScale();

    // The panel can mark its tile before the tile's first frame; the size it had when built is the one kept.
    private void CacheScale()
    {
        if (_isScaleCached || levelImage == null)
        {
            return;
        }

        _cachedScale = levelImage.Transform.LocalScale;
        _isScaleCached = true;
    }
}
