namespace _GameData.Scripts.Utilities;

/// <summary>Random orderings of sequences.</summary>
public static class EnumerableExtension
{
    /// <summary>
    /// The elements in a random order. Each element gets a fresh random UUID as its key every time the result is
    /// read, so two readings give two orders; callers that need one order turn it into a list at once.
    /// </summary>
    public static IEnumerable<T> Shuffle<T>(this IEnumerable<T> source) => source.OrderBy(static _ => Guid.NewGuid());

    /// <summary>The first <paramref name="count"/> elements of a shuffle.</summary>
    public static IEnumerable<T> PickRandom<T>(this IEnumerable<T> source, int count) => source.Shuffle().Take(count);

    /// <summary>One element picked at random; an empty source throws.</summary>
    public static T PickRandom<T>(this IEnumerable<T> source) => source.PickRandom(1).Single();
}
