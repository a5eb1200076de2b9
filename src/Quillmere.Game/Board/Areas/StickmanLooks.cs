using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;

namespace Quillmere.Board.Areas;

/// <summary>
/// The property block of one passenger: named shader values per material (0 body, 1 eyes) and the outline, applied
/// over the shared materials by whoever draws the passenger.
/// </summary>
public sealed class StickmanLooks
{
    public const int MaterialCount = 2;

    private readonly Dictionary<string, Color>[] _colors = [new(), new()];
    // PERF: room for every named value a passenger's look sets, so writing one for the first time makes nothing.
    private readonly Dictionary<string, float>[] _floats = [new(8), new(8)];
    private readonly Dictionary<string, Vector4>[] _vectors = [new(), new()];

    private MeshRenderer[][] _renderers = [[], []];
    private bool _outlineEnabled;
    private Color _outlineColor = Color.White;

    public bool OutlineEnabled
    {
        get => _outlineEnabled;
        set
        {
            _outlineEnabled = value;
            foreach (var renderer in _renderers[0])
            {
                renderer.OutlineEnabled = value;
            }
        }
    }

    public Color OutlineColor
    {
        get => _outlineColor;
        set
        {
            _outlineColor = value;
            foreach (var renderer in _renderers[0])
            {
                renderer.OutlineColor = value;
            }
        }
    }

    /// <summary>Binds the renderers of the body (material 0) and of the eyes (material 1); each must own its material.</summary>
    public void Bind(MeshRenderer[] body, MeshRenderer[] eyes) => _renderers = [body, eyes];

    /// <summary>Counts every write, so a drawer can tell when to refresh.</summary>
    public int Version { get; private set; }

    public void SetColor(int material, string name, Color value)
    {
        _colors[material][name] = value;
        Version++;
        foreach (var renderer in _renderers[material])
        {
            renderer.Material.SetColor(name, value);
        }

    }

    public void SetFloat(int material, string name, float value)
    {
        _floats[material][name] = value;
        Version++;
        foreach (var renderer in _renderers[material])
        {
            renderer.Material.SetFloat(name, value);
        }

    }

    public void SetVector(int material, string name, Vector4 value)
    {
        _vectors[material][name] = value;
        Version++;
    }

    public Color GetColor(int material, string name) => _colors[material].TryGetValue(name, out var v) ? v : Color.White;

    public float GetFloat(int material, string name) => _floats[material].TryGetValue(name, out var v) ? v : 0f;

    public Vector4 GetVector(int material, string name) => _vectors[material].TryGetValue(name, out var v) ? v : Vector4.Zero;
}
