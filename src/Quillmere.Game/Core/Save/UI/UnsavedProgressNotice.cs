using Quillmere.Engine.UI;

namespace Quillmere.Core.Save.UI;

/// <summary>
/// A small strip along the bottom of the screen saying that progress will not be saved this run, shown when the
/// settings live only in memory. It outlives every scene load and lets every tap through.
/// </summary>
public static class UnsavedProgressNotice
{
    public const string Name = "UnsavedProgressNotice";

    public const string FolderText = "Progress will not be saved: the save folder cannot be used.";

    public const string FileText = "Progress will not be saved: the save file cannot be read.";

    /// <summary>Shows the strip for the rest of the run (<see cref="UnsavedProgressNoticeBuilder"/>).</summary>
    public static Canvas Show(string text) => UnsavedProgressNoticeBuilder.Build(null, text);
}
