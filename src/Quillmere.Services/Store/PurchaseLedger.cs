using Quillmere.Engine.Diagnostics;

namespace Quillmere.Services.Store;

/// <summary>
/// The purchases the player made, kept in <c>purchases.json</c> in the data folder so a restore returns them in a
/// later run. The file is written whole through a temporary file; an unreadable one is kept aside as
/// <c>purchases.json.bad</c> before anything new is written, so no purchase is lost to a bad read.
/// </summary>
public sealed class PurchaseLedger
{
    public const string FileName = "purchases.json";

    private readonly PurchasesFile file;
    private bool unreadable;

    public PurchaseLedger(string dataFolder)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        if (File.Exists(FilePath))
        {
            var loaded = ServiceJson.Load<PurchasesFile>(FilePath, "Purchases");
            unreadable = loaded == null;
            file = loaded ?? new PurchasesFile();
            file.Purchases ??= new List<PurchaseRecord>();
            DropBlankRecords(file.Purchases);
        }
        else
        {
            file = new PurchasesFile();
        }
    }

    public string FilePath { get; }

    public IReadOnlyList<PurchaseRecord> Purchases => file.Purchases;

    /// <summary>The ids of every product bought, each once, in the order first bought.</summary>
    public List<string> AllProductIds()
    {
        var ids = new List<string>();
        foreach (var record in file.Purchases)
        {
            if (!ids.Contains(record.ProductId))
            {
                ids.Add(record.ProductId);
            }
        }

        return ids;
    }

    /// <summary>Records a purchase and saves at once; false (after a log line) when the file could not be written.</summary>
    public bool Add(PurchaseRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        file.Purchases.Add(record);
        try
        {
            if (unreadable)
            {
                File.Copy(FilePath, FilePath + ".bad", true);
                Log.Warning($"The unreadable purchases file was kept as {FilePath}.bad.");
                unreadable = false;
            }

            ServiceJson.WriteAtomically(FilePath, file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The player is told the purchase failed, so a restore must not hand it out either.
            file.Purchases.Remove(record);
            Log.Error($"Purchases cannot be saved to {FilePath}: {e.Message}.");
            return false;
        }
    }

    private void DropBlankRecords(List<PurchaseRecord> records)
    {
        var dropped = records.RemoveAll(static r => r == null || string.IsNullOrWhiteSpace(r.ProductId));
        if (dropped > 0)
        {
            // Kept aside with the rest of the file before the next write, like an unreadable file.
            unreadable = true;
            Log.Warning($"Purchases: {dropped} entries without a product id in {FilePath} are ignored.");
        }
    }
}
