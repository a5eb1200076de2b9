namespace Quillmere.Core.Data;

/// <summary>The faults found in one asset file, each line "file: field reason".</summary>
public sealed class AssetReport(string file)
{
    private readonly List<string> _problems = new();

    /// <summary>The asset's path relative to the assets folder (or whatever names the text being checked).</summary>
    public string File { get; } = file;

    public IReadOnlyList<string> Problems => _problems;

    /// <summary>Adds one fault; the message starts with the field it is about.</summary>
    public void Fail(string message) => _problems.Add($"{File}: {message}");

    /// <summary>Adds a fault when a field that may not be null is, and answers whether it was there.</summary>
    public bool Present(object? value, string field)
    {
        if (value != null)
        {
            return true;
        }

        Fail($"{field} is null; it must be given.");
        return false;
    }
}
