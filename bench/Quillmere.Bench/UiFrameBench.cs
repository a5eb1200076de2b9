/*
 * Measures UiSystem.Tick on two canvases while a held pointer is dragged over them. Setup builds
 * the widgets, presses the pointer and ticks once, so the first layout is outside the timings.
 * Each benchmark call starts an input frame, moves the pointer and ticks again. The world, the
 * input state and the pointer height carry over from call to call, so a call continues the drag
 * the previous one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmere.Engine;
using Quillmere.Engine.Input;
using Quillmere.Engine.UI;

namespace Quillmere.Bench;

/// <summary>One UI frame of a HUD and a popup with a 40-row list: layout of every canvas, then hit testing and a drag.</summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    private World _world = null!;
    private InputState _input = null!;
    private UiSystem _ui = null!;
    private float _y;

    [GlobalSetup]
    public void Setup()
    {
        Screen.SetSize(540, 960);
        _world = new World();
        _input = new InputState();
        _world.Services.Set(_input);
        _ui = UiSystem.Install(_world);
        var hud = new SceneObject("Hud").AddComponent<Canvas>();
        for (var i = 0; i < 12; i++)
        {
            var button = Element(hud, "Button" + i, new Vector2(100 + (i * 80), 2400), new Vector2(150, 100));
            button.AddComponent<Image>(img => img.SpriteName = SpriteNames.Button);
            button.AddComponent<Button>();
            var label = Element(button.GetComponent<RectTransform>()!, "Label", Vector2.Zero, new Vector2(150, 100));
            label.AddComponent<Text>(t => t.Value = "<color=#FFCC00>" + i + "</color> coins");
        }

        var popup = new SceneObject("Popup").AddComponent<Canvas>(c => c.SortOrder = 10);
        var viewport = Element(popup, "Viewport", new Vector2(100, 300), new Vector2(970, 1800));
        viewport.AddComponent<Image>();
        viewport.AddComponent<RectMask>();
        var content = Element(viewport.GetComponent<RectTransform>()!, "Content", Vector2.Zero, new Vector2(970, 10));
        // Element anchors at (0, 0), so the content is anchored again here. With the pivot at
        // height 1, that edge stays put when the content's height changes from its initial 10.
        content.GetComponent<RectTransform>()!.AnchorMin = new Vector2(0f, 1f);
        content.GetComponent<RectTransform>()!.AnchorMax = new Vector2(0f, 1f);
        content.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 1f);
        content.AddComponent<VerticalLayoutGroup>(g => g.Spacing = 12);
        content.AddComponent<ContentSizeFitter>();
        viewport.AddComponent<ScrollRect>(s => s.Content = content.GetComponent<RectTransform>());
        // The rows need 40 * 160 + 39 * 12 = 6,868 units of height against the viewport's 1,800,
        // which leaves plenty to scroll.
        for (var i = 0; i < 40; i++)
        {
            var row = Element(content.GetComponent<RectTransform>()!, "Row" + i, Vector2.Zero, new Vector2(970, 160));
            row.AddComponent<Image>(img => img.SpriteName = SpriteNames.Panel);
            row.AddComponent<Button>(b => b.PressFeedback = false);
        }

        // The pointer goes down once and is not released afterwards, so the moves in the benchmark
        // are made with it held.
        _input.PressPointer(new Vector2(270, 480));
        _ui.Tick(_world, FramePhase.FrameStart);
    }

    [Benchmark]
    public void LayoutHitTestAndDrag()
    {
        // Moves 3 pixels a call so that no frame repeats the last position. The first sweep climbs
        // from 3 to 702; after that it jumps back to 300 and repeats the 135 positions from 300 to
        // 702.
        _y = _y > 700f ? 300f : _y + 3f;
        _input.BeginFrame();
        _input.MovePointer(new Vector2(270, _y));
        _ui.Tick(_world, FramePhase.FrameStart);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    private static SceneObject Element(Component parent, string name, Vector2 position, Vector2 size)
    {
        var so = new SceneObject(name, parent.Transform);
        so.AddComponent<RectTransform>(r => r.SetAnchor(Vector2.Zero, size, position));
        return so;
    }
}
