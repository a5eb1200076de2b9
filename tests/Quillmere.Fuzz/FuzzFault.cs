namespace Quillmere.Fuzz;

/// <summary>A rule a parser broke on one input (crash, silence, a saved value overwritten).</summary>
public sealed class FuzzFault(string message) : Exception(message)
{
}
