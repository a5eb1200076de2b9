namespace Quillmere.Engine.Tests.Tweening;

/// <summary>A number to tween and a list of what happened to it, in order.</summary>
internal sealed class Probe
{
    public float Value;

    public int Writes;

    public List<string> Calls { get; } = new();

    public float Get() => Value;

    public void Set(float v)
    {
        Value = v;
        Writes++;
    }

    public Action Note(string what) => () => Calls.Add(what);
}
