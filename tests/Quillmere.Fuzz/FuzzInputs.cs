/*
 * Builds CsCheck generators of random strings to feed to parsers. Text mixes several recipes by
 * weight; where examples are given, most inputs are an example put through Mutate, which applies
 * one to five random edits in turn. The edits are drawn as plain numbers before the text is known,
 * so Mutate fits each one to the length the text has at that moment.
 */
using System.Text;
using CsCheck;

namespace Quillmere.Fuzz;

/// <summary>
/// Inputs for the parsers: arbitrary text, text over a format's own alphabet, and well-formed examples mutated a few
/// times (a range cut, a token or character put in, a range doubled, the end cut off, a character swapped).
/// </summary>
public static class FuzzInputs
{
    /// <summary>Pieces that trip number, date and structure readers.</summary>
    public static readonly string[] Tokens =
    [
        string.Empty, "-1", "0", "-0", "1", "16", "999", "1000", "2147483647", "2147483648", "-2147483649", "9223372036854775807",
        "9223372036854775808", "99999999999999999999999999", "1e309", "-1e309", "NaN", "Infinity", "-Infinity", "1.5", "1,5", "0x10",
        "null", "true", "false", "True", "{", "}", "[", "]", "\"", "\\", ",", ":", "|", "-", ";", " ", "\t", "\n", "\r\n", "\0",
        "\uFFFD", "\uD800", "\\ud800", "\\u0000", "\\n", "١٢٣", "💥", "{}", "[]", "\"\"", "{\"a\":1}", "[1,2,3]", "1-1", "1-0", "0-0", "|||", "--",
        new string('9', 400), new string('[', 200), new string('{', 70) + new string('}', 70), "2026-13-45", "1/1/0001",
    ];

    /// <summary>Text made three ways: arbitrary, over <paramref name="alphabet"/>, or a mutated example.</summary>
    public static Gen<string> Text(IReadOnlyList<string> examples, string alphabet)
    {
        var arbitrary = Gen.String[0, 80];
        var ofAlphabet = Gen.String[Gen.Char[alphabet], 0, 120];
        var tokens = Gen.Int[0, Tokens.Length - 1].Array[1, 6].Select(picks => string.Concat(picks.Select(p => Tokens[p])));
        if (examples.Count == 0)
        {
            // Both bounds are inclusive, so k has ten values: 30% arbitrary text, 40% text over
            // the alphabet and 30% joined tokens.
            return Gen.Int[0, 9].SelectMany(k => k < 3 ? arbitrary : k < 7 ? ofAlphabet : tokens);
        }

        var edit = Gen.Select(Gen.Int[0, 6], Gen.UInt, Gen.Int[0, 24], Gen.Int[0, Tokens.Length - 1], Gen.Char[alphabet]);
        var mutated = Gen.Select(Gen.Int[0, examples.Count - 1], edit.Array[1, 5], (index, edits) => Mutate(examples[index], edits));
        // k has twenty values: 10% arbitrary, 10% over the alphabet, 5% tokens, 5% an example
        // unchanged and 70% a mutated one.
        return Gen.Int[0, 19].SelectMany(k => k < 2 ? arbitrary : k < 4 ? ofAlphabet : k < 5 ? tokens : k < 6 ? Gen.Int[0, examples.Count - 1].Select(i => examples[i]) : mutated);
    }

    private static string Mutate(string example, (int Kind, uint Position, int Length, int Token, char Char)[] edits)
    {
        var text = new StringBuilder(example);
        foreach (var (kind, position, length, token, c) in edits)
        {
            // The end counts as a position too, so an insert can append: with 10 characters,
            // position 25 gives 25 % 11 = 3. The remainder is taken unsigned because a large uint
            // cast to int first could turn negative.
            var at = text.Length == 0 ? 0 : (int)(position % (uint)(text.Length + 1));
            // Clamped so that Remove and ToString stay inside the text: at 8 of 10 characters, a
            // length of 24 becomes 2.
            var span = Math.Min(length, text.Length - at);
            switch (kind)
            {
                case 0:
                    text.Remove(at, span);
                    break;
                case 1:
                    text.Insert(at, Tokens[token]);
                    break;
                case 2:
                    text.Insert(at, c);
                    break;
                case 3:
                    text.Insert(at, text.ToString(at, span));
                    break;
                case 4:
                    text.Length = at;
                    break;
                case 5:
                    text.Remove(at, span).Insert(at, Tokens[token]);
                    break;
                default:
                    // The position may be the very end, where there is no character to swap; the
                    // edit then does nothing.
                    if (at < text.Length)
                    {
                        text[at] = c;
                    }

                    break;
            }
        }

        return text.ToString();
    }
}
