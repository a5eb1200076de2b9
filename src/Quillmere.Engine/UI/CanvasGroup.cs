namespace Quillmere.Engine.UI;

/// <summary>
/// Fades and locks a whole subtree: alpha multiplies through nested groups, and a group that is not interactable
/// or does not block raycasts passes that on to everything below it (unless a group ignores its parents).
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    /// <summary>Opacity of the subtree, 0–1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, controls below ignore taps (the taps are still caught when blocking).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, graphics below are invisible to taps, which fall through to what is behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When true, groups above this one have no effect on it or its subtree.</summary>
    public bool IgnoreParentGroups { get; set; }
}
