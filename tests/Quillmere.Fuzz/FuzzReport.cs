using System.Globalization;

namespace Quillmere.Fuzz;

/// <summary>What one target's run found: inputs run, the ones that logged, the faults (the first few kept) and any hang.</summary>
public sealed class FuzzReport(string target)
{
    public const int KeptFaults = 5;

    public string Target { get; } = target;

    public int Inputs { get; set; }

    /// <summary>Inputs that logged at least one warning or error line (refused or partly read).</summary>
    public int Logged { get; set; }

    public int FaultCount { get; set; }

    public List<(string Input, string Fault)> Faults { get; } = new();

    /// <summary>The input that did not finish within the hang limit, if one did not.</summary>
    public string? HungOn { get; set; }

    public TimeSpan Elapsed { get; set; }

    public TimeSpan Slowest { get; set; }

    public bool Passed => FaultCount == 0 && HungOn == null;

    public string Summary() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Target,-44} {Inputs,7} inputs {Logged,7} logged {FaultCount,5} faults {(HungOn == null ? "" : "HANG ")}{Elapsed.TotalSeconds,7:0.0} s (slowest {Slowest.TotalMilliseconds:0.0} ms)");

    /// <summary>The summary, then each kept fault with its input (escaped, cut to a readable length).</summary>
    public string Details()
    {
        var lines = new List<string> { Summary() };
        if (HungOn != null)
        {
            lines.Add("  hung on: " + Show(HungOn));
        }

        foreach (var (input, fault) in Faults)
        {
            lines.Add("  " + fault);
            lines.Add("    input: " + Show(input));
        }

        return string.Join(Environment.NewLine, lines);
    }

    // The input quoted, with control characters and halves of characters written as \uXXXX so they can be told apart.
    private static string Show(string input)
    {
        var shown = new System.Text.StringBuilder("\"");
        foreach (var c in input.Length > 600 ? input[..600] : input)
        {
            if (char.IsControl(c) || char.IsSurrogate(c) || c == '"' || c == '\\')
            {
                shown.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            }
            else
            {
                shown.Append(c);
            }
        }

        shown.Append('"');
        return input.Length > 600 ? shown + $"… ({input.Length} characters)" : shown.ToString();
    }
}
