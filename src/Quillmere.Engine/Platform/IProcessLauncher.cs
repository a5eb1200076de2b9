namespace Quillmere.Engine.Platform;

/// <summary>Starts a program with a list of arguments, each passed as it is (no shell); tests record instead.</summary>
public interface IProcessLauncher
{
    void Start(string program, IReadOnlyList<string> arguments);
}
