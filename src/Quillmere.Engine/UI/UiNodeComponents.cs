namespace Quillmere.Engine.UI;

/// <summary>
/// The UI components of one object, as the layout looks them up (the first live one of each kind), kept on the object
/// until a component is added or taken away or one of them is destroyed.
/// </summary>
/// <remarks>PERF: one look-up per object instead of eight linear scans of its components on every layout.</remarks>
internal sealed class UiNodeComponents
{
    private int version = -1;

    public Canvas? Canvas { get; private set; }

    public RectTransform? Rect { get; private set; }

    public SafeAreaFitter? SafeArea { get; private set; }

    public ContentSizeFitter? ContentSize { get; private set; }

    public CanvasGroup? Group { get; private set; }

    public RectMask? Mask { get; private set; }

    public Graphic? Graphic { get; private set; }

    public LayoutGroup? Layout { get; private set; }

    /// <summary>The object's components, looked up again only when they may have changed.</summary>
    public static UiNodeComponents Of(SceneObject so)
    {
        var kept = so.UiComponents ??= new UiNodeComponents();
        if (kept.version != so.ComponentVersion || kept.AnyDestroyed())
        {
            kept.Refresh(so);
        }

        return kept;
    }

    private static bool Gone(Component? c) => c is { IsDestroyed: true };

    private bool AnyDestroyed() =>
        Gone(Canvas) || Gone(Rect) || Gone(SafeArea) || Gone(ContentSize) || Gone(Group) || Gone(Mask) || Gone(Graphic) || Gone(Layout);

    private void Refresh(SceneObject so)
    {
        Canvas = so.GetComponent<Canvas>();
        Rect = so.GetComponent<RectTransform>();
        SafeArea = so.GetComponent<SafeAreaFitter>();
        ContentSize = so.GetComponent<ContentSizeFitter>();
        Group = so.GetComponent<CanvasGroup>();
        Mask = so.GetComponent<RectMask>();
        Graphic = so.GetComponent<Graphic>();
        Layout = so.GetComponent<LayoutGroup>();
        version = so.ComponentVersion;
    }
}
