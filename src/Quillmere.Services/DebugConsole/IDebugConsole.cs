using Quillmere.Engine.Diagnostics;

namespace Quillmere.Services.DebugConsole;

/// <summary>The on-screen debug console: a panel of the latest log lines that can be shown and hidden.</summary>
public interface IDebugConsole
{
    bool IsVisible { get; }

    /// <summary>The kept log lines, oldest first.</summary>
    IReadOnlyList<LogEntry> Lines { get; }

    void Show();

    void Hide();
}
