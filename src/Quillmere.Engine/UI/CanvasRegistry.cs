namespace Quillmere.Engine.UI;

/// <summary>The enabled canvases of a world, kept in a world service so the UI system and the renderer share them.</summary>
public sealed class CanvasRegistry
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> layers = new();
    private long stamp;

    // The layout made for drawing at the end of a frame, which the next frame's hit testing may use as it stands.
    private int drawnFrame = -1;
    private int drawnWidth;
    private int drawnHeight;

    /// <summary>Every enabled canvas, in the order enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The drawing layers (root canvases and nested ones that override sorting), bottom first, after the last layout.</summary>
    public IReadOnlyList<Canvas> Layers => layers;

    /// <summary>The registry of a world, made on first use.</summary>
    public static CanvasRegistry Of(World world)
    {
        var registry = world.Services.Get<CanvasRegistry>();
        if (registry == null)
        {
            registry = new CanvasRegistry();
            world.Services.Set(registry);
        }

        return registry;
    }

    /// <summary>The registry of a world, or null when no canvas was ever enabled.</summary>
    public static CanvasRegistry? Find(World world) => world.Services.Get<CanvasRegistry>();

    /// <summary>Notes that the layout just made is the one drawn at the end of <paramref name="frame"/>.</summary>
    internal void MarkDrawn(int frame)
    {
        drawnFrame = frame;
        drawnWidth = Screen.Width;
        drawnHeight = Screen.Height;
    }

    /// <summary>Anything that ran outside the frame may have changed the interface: the drawn layout is not used.</summary>
    internal void ForgetDrawn() => drawnFrame = -1;

    /// <summary>True (once) when the layout drawn at the end of the previous frame still stands at the start of <paramref name="frame"/>.</summary>
    internal bool TakeDrawn(int frame)
    {
        var usable = drawnFrame >= 0 && drawnFrame == frame - 1 && drawnWidth == Screen.Width && drawnHeight == Screen.Height;
        drawnFrame = -1;
        return usable;
    }

    internal void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.EnableStamp = ++stamp;
            canvases.Add(canvas);
        }
    }

    internal void Remove(Canvas canvas)
    {
        canvases.Remove(canvas);
    }

    /// <summary>Rebuilds the layer list from the canvases: layers come from the layout pass, sorted bottom first.</summary>
    internal List<Canvas> BeginLayers()
    {
        layers.Clear();
        return layers;
    }

    internal void SortLayers()
    {
        // PERF: insertion sort keeps the (usually already sorted) short list in place without allocating a comparer.
        for (var i = 1; i < layers.Count; i++)
        {
            var item = layers[i];
            var j = i - 1;
            while (j >= 0 && Compare(layers[j], item) > 0)
            {
                layers[j + 1] = layers[j];
                j--;
            }

            layers[j + 1] = item;
        }

    }

    private static int Compare(Canvas a, Canvas b)
    {
        var bySort = a.EffectiveSortOrder.CompareTo(b.EffectiveSortOrder);
        return bySort != 0 ? bySort : a.EnableStamp.CompareTo(b.EnableStamp);
    }
}
