using CsCheck;

namespace Quillmere.Fuzz;

/// <summary>
/// One parser under fuzzing: the inputs it is fed, what is made once before them (a world, a folder), and the check
/// of one input, which throws <see cref="FuzzFault"/> (or lets the parser's own exception out) when a rule breaks.
/// </summary>
public sealed class FuzzTarget(string name, Gen<string> inputs, Action<FuzzCase> check, Func<IDisposable>? setUp = null, bool isSlow = false)
{
    /// <summary>An input costs a scene load or more; the test suite runs fewer of them.</summary>
    public bool IsSlow { get; } = isSlow;

    public string Name { get; } = name;

    public Gen<string> Inputs { get; } = inputs;

    public Action<FuzzCase> Check { get; } = check;

    public Func<IDisposable>? SetUp { get; } = setUp;

    public override string ToString() => Name;
}
