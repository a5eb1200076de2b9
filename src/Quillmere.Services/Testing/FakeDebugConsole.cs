/*
 * Tracks visibility in IsVisible and records each Show and Hide, repeated ones included; it draws
 * nothing and collects no log entries, so Lines stays empty.
 */
using Quillmere.Engine.Diagnostics;
using Quillmere.Services.DebugConsole;

namespace Quillmere.Services.Testing;

/// <summary>A recording debug console.</summary>
public sealed class FakeDebugConsole : RecordingFake, IDebugConsole
{
    public bool IsVisible { get; private set; }

    public IReadOnlyList<LogEntry> Lines { get; } = [];

    public void Show()
    {
        IsVisible = true;
        Record(nameof(Show));
    }

    public void Hide()
    {
        IsVisible = false;
        Record(nameof(Hide));
    }
}
