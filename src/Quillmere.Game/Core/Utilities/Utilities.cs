using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Tweening;

namespace _GameData.Scripts.Utilities;

/// <summary>Readers of number lists in remote and authored text, and small helpers.</summary>
public static class Utilities
{
    /// <summary>Every character that is not an ASCII letter, an ASCII digit, a blank or an underscore.</summary>
    public static readonly Regex RemoveNonAlphanumeric = new("[^a-zA-Z0-9 _]", RegexOptions.CultureInvariant);

    private static readonly string[] LineFeedAndBlank = ["\n", " "];
    private static readonly string[] CrLfAndBlank = ["\r\n", " "];

    /// <summary>
    /// Whole numbers cut at line feeds and blanks; every other character but letters, digits and underscores is
    /// dropped from a piece, so "5,10" reads as 510. A piece that is still not a number is skipped with a warning.
    /// </summary>
    public static List<int> ToIntList(string input) =>
        ReadPieces(input, LineFeedAndBlank, CleanWholeNumber, nameof(ToIntList), static (string piece, out int value) =>
            int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out value));

    /// <summary>As <see cref="ToIntList"/>, read as 64-bit integers.</summary>
    public static List<long> ToLongList(string input) =>
        ReadPieces(input, LineFeedAndBlank, CleanWholeNumber, nameof(ToLongList), static (string piece, out long value) =>
            long.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out value));

    /// <summary>
    /// Decimal numbers cut at CR-LF pairs and blanks (a line feed alone does not cut), with "," read as the
    /// decimal point whatever the device's language. A piece that is not a number is skipped with a warning.
    /// </summary>
    public static List<float> ToFloatList(string input) =>
        ReadPieces(input, CrLfAndBlank, CleanDecimal, nameof(ToFloatList), static (string piece, out float value) =>
            float.TryParse(piece, NumberStyles.Float, CultureInfo.InvariantCulture, out value));

    /// <summary>As <see cref="ToFloatList"/>, read as doubles.</summary>
    public static List<double> ToDoubleList(string input) =>
        ReadPieces(input, CrLfAndBlank, CleanDecimal, nameof(ToDoubleList), static (string piece, out double value) =>
            double.TryParse(piece, NumberStyles.Float, CultureInfo.InvariantCulture, out value));

    /// <summary>The lines of the input, empty ones dropped, each cleaned of everything but letters, digits, blanks and underscores.</summary>
    public static List<string> ToStringList(string input)
    {
        var list = new List<string>();
        foreach (var piece in input.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            list.Add(RemoveNonAlphanumeric.Replace(piece, string.Empty));
        }

        return list;
    }

    /// <summary>
    /// Scales the object to <paramref name="targetSize"/> in <paramref name="duration"/> seconds, turning it to face
    /// the camera when the tween starts, then calls <paramref name="callback"/> if there is one.
    /// </summary>
    public static void AnimatedScaleObjectToTarget(Transform obj, Vector3 targetSize, Transform cam, float duration, Action? callback = null) =>
        obj.Scale(targetSize, duration)
            .SetLink(obj.SceneObject)
            .OnStart(() => obj.LookAt(cam))
            .OnComplete(() => callback?.Invoke());

    /// <summary>
    /// Moves the object to one unit along the world x axis past <paramref name="target"/> in
    /// <paramref name="duration"/> seconds, facing the camera from the start, and destroys it on arrival.
    /// </summary>
    public static void AnimatedMoveObjectToTarget(Transform obj, Transform target, Transform cam, float duration) =>
        obj.Move(target.Position + Vector3.UnitX, duration)
            .SetLink(obj.SceneObject)
            .OnStart(() => obj.LookAt(cam))
            .OnComplete(() => SceneObject.Destroy(obj.SceneObject));

    /// <summary>The English ordinal ending of a zero-based place: "st", "nd", "rd", then "th".</summary>
    public static string Postfix(int index) => index switch
    {
        0 => "st",
        1 => "nd",
        2 => "rd",
        _ => "th",
    };

    private delegate bool PieceReader<T>(string piece, out T value);

    private static string CleanWholeNumber(string piece) => RemoveNonAlphanumeric.Replace(piece, string.Empty);

    private static string CleanDecimal(string piece) => piece.Replace(',', '.');

    private static List<T> ReadPieces<T>(string input, string[] separators, Func<string, string> clean, string reader, PieceReader<T> read)
    {
        var list = new List<T>();
        foreach (var piece in input.Split(separators, StringSplitOptions.RemoveEmptyEntries))
        {
            if (read(clean(piece), out var value))
            {
                list.Add(value);
            }
            else if (!string.IsNullOrWhiteSpace(piece))
            {
                // A stray carriage return or tab is only layout; anything else is a bad entry worth a line.
                WarnSkipped(reader, piece);
            }
        }

        return list;
    }

    private static void WarnSkipped(string reader, string piece)
    {
        // The text comes from remote configuration or authored data: show only a short, escaped head of it.
        var shown = piece.Length > 24 ? piece[..24] + "…" : piece;
        Log.Warning($"{reader} skipped a piece that is not a number: \"{shown.ReplaceLineEndings("\\n")}\"");
    }
}
