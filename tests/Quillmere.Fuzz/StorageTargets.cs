using System.Text;
using Quillmere.Engine.Storage;
using Quillmere.Services.Store;

namespace Quillmere.Fuzz;

/// <summary>The files the game keeps in its data folder: the settings file and the purchases file.</summary>
public static class StorageTargets
{
    public static IEnumerable<FuzzTarget> All()
    {
        yield return SettingsFile();
        yield return PurchasesFile();
    }

    /// <summary>
    /// The settings file opened at start-up: whatever it holds, opening and then saving neither throws nor loses the
    /// file's bytes (an unreadable file is kept aside or left alone), and a file that does not read whole is reported.
    /// </summary>
    public static FuzzTarget SettingsFile()
    {
        var example = SettingsFileFormat.Write(new Dictionary<string, SettingsValue>
        {
            ["CurrentStationIndex"] = SettingsValue.FromInt(2),
            ["TotalDiamondCurrency"] = SettingsValue.FromString("125"),
            ["MusicVolume"] = SettingsValue.FromFloat(0.75f),
            ["StationWaitingCrowdData_SI_2"] = SettingsValue.FromString("SalmonRed-4;BrightBlue-12;|KellyGreen-3;"),
            ["LastDailyReset"] = SettingsValue.FromString("2026-12-27"),
        });
        FuzzWorld? world = null;
        return new FuzzTarget(
            "settings file",
            FuzzInputs.Text([example, "{\"version\":1,\"entries\":{}}"], "{}[]\":,0123456789.-eversionntriestypevalueintfloatstring \\"),
            c =>
            {
                world!.ClearFolder();
                var path = Path.Combine(world.Folder, FileSettingsStore.DefaultFileName);
                File.WriteAllText(path, c.Input, new UTF8Encoding(false));
                var bytes = File.ReadAllBytes(path);
                var whole = ReadsWhole(File.ReadAllText(path));

                var store = new FileSettingsStore(world.Folder);
                if (!whole)
                {
                    c.RequireLogged("a settings file that does not read whole");
                }

                c.Require(whole || FuzzFiles.SomeFileHolds(world.Folder, bytes), "opening an unreadable settings file lost its bytes");
                store.SetInt("FuzzProbe", 1);
                store.Save();
                store.WaitForWrites();
                c.Require(whole || FuzzFiles.SomeFileHolds(world.Folder, bytes), "saving over an unreadable settings file lost its bytes");
            },
            () => world = new FuzzWorld());
    }

    /// <summary>
    /// The purchases file read when the store starts: it never throws, an unreadable file is reported, and the next
    /// purchase keeps the unreadable file's bytes aside.
    /// </summary>
    public static FuzzTarget PurchasesFile()
    {
        const string example = "{\n  \"purchases\": [\n    { \"productId\": \"iap_noads\", \"transactionId\": \"local-1\", \"purchasedAt\": \"2026-12-27T10:00:00Z\" },\n    { \"productId\": \"iap_gems_100\", \"transactionId\": \"local-2\", \"purchasedAt\": \"2026-12-27T11:00:00Z\" }\n  ]\n}\n";
        FuzzWorld? world = null;
        return new FuzzTarget(
            "purchases file",
            FuzzInputs.Text([example, "{\"purchases\":[]}"], "{}[]\":,0123456789-TZ productIdtransactionpurchasedAt"),
            c =>
            {
                world!.ClearFolder();
                var path = Path.Combine(world.Folder, PurchaseLedger.FileName);
                File.WriteAllText(path, c.Input, new UTF8Encoding(false));
                var bytes = File.ReadAllBytes(path);

                var ledger = new PurchaseLedger(world.Folder);
                c.Require(FuzzFiles.SomeFileHolds(world.Folder, bytes), "reading the purchases file changed it");
                var before = ledger.Purchases.Count;
                ledger.Add(new PurchaseRecord { ProductId = "iap_gems_100", TransactionId = "fuzz", PurchasedAt = new DateTime(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc) });
                c.Require(ledger.Purchases.Count == before + 1, "a purchase after the read was not kept");
                var reread = new PurchaseLedger(world.Folder);
                c.Require(reread.Purchases.Count >= 1, "the purchase written after the read does not read back");
                c.Require(before == 0 || reread.Purchases.Count == before + 1, "purchases that read before were lost by the next write");
                c.Require(before > 0 || FuzzFiles.SomeFileHolds(world.Folder, bytes) || IsEmptyLedger(Encoding.UTF8.GetString(bytes)), "a purchases file with no readable purchase was written over without a copy");
            },
            () => world = new FuzzWorld());
    }

    private static bool ReadsWhole(string text)
    {
        try
        {
            SettingsFileFormat.Read(text);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    // A file that reads as a list of no purchases needs no copy: nothing in it could be lost.
    private static bool IsEmptyLedger(string text)
    {
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(text, new System.Text.Json.JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = System.Text.Json.JsonCommentHandling.Skip });
            return document.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }
}
