namespace Quillmere.Engine.Storage;

/// <summary>An entry of a settings file that did not read: its key and what is wrong with it.</summary>
public readonly record struct SettingsFileProblem(string Key, string Problem);
