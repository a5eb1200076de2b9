namespace Quillmere.Core.Developer.Data;

/// <summary>One preference preset the developer panel offers: its name (the file's) and its text.</summary>
public sealed record PrefPreset(string Name, string Text);
