namespace Quillmere.Fuzz;

/// <summary>One input handed to a target, with the warning and error lines logged while it runs.</summary>
public sealed class FuzzCase(string input, FuzzLogSink log)
{
    private readonly int linesBefore = log.Lines;

    public string Input { get; } = input;

    /// <summary>Warning and error lines logged since the input was handed over.</summary>
    public int LinesLogged => log.Lines - linesBefore;

    /// <summary>Fails the input with <paramref name="rule"/> unless <paramref name="holds"/>.</summary>
    public void Require(bool holds, string rule)
    {
        if (!holds)
        {
            throw new FuzzFault(rule);
        }
    }

    /// <summary>A read that refused the input or fell back to a default must have said so in at least one line, and in few.</summary>
    public void RequireLogged(string what, int mostLines = FuzzLogSink.MostLinesPerInput)
    {
        Require(LinesLogged >= 1, $"{what} was refused without a log line");
        Require(LinesLogged <= mostLines, $"{what} logged {LinesLogged} lines for one input");
    }

    /// <summary>An input read whole logs nothing, or only a few lines.</summary>
    public void RequireFewLines() =>
        Require(LinesLogged <= FuzzLogSink.MostLinesPerInput, $"one input logged {LinesLogged} lines");
}
