using CsCheck;

namespace Quillmere.Fuzz;

/// <summary>
/// One parser under fuzzing: the inputs it is fed, what is made once before them (a world, a folder), and the check
/// of one input, which throws <see cref="FuzzFault"/> (or lets the parser's own exception out) when a rule breaks.
/// </summary>
public sealed class FuzzTarget(string name, Gen<string> inputs, Action<FuzzCase> check, Func<IDisposable>? setUp = null)
{
    public string Name { get; } = name;

    public Gen<string> Inputs { get; } = inputs;

    public Action<FuzzCase> Check { get; } = check;

    public Func<IDisposable>? SetUp { get; } = setUp;

    public override string ToString() => Name;
}
