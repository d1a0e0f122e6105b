/*
 * Simulates a store's purchase flow on the desktop. Purchase first checks for a refusal, then
 * records the one purchase in progress in pending and lets the configured mode decide. Approval
 * and the sheet both go through Answer, while a scripted failure goes straight to Finish. Complete
 * or Finish ends the purchase, clearing pending before raising its event. Completed transactions
 * stay in a list mirrored to disk until ConfirmPendingPurchase removes them. Start has to run
 * first, because purchases are refused until it has set IsReady.
 */
using System.Security.Cryptography;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Storage;
using Newtonsoft.Json;

namespace Dwellora.Platform.Purchasing;

/// <summary>
/// The purchase sandbox: a catalogue from the developer settings (or the built-in one), a purchase sheet
/// above everything, one purchase at a time, and every transaction completed exactly once.
/// Owned non-consumables are kept in "sandbox_purchases.json" in the data folder. A completed transaction
/// is written to "sandbox_pending_purchases.json" before it is reported and stays there until the game
/// confirms it; the pending ones are reported again when the service next becomes ready.
/// </summary>
public sealed class DesktopPurchaseService : IPurchaseService
{
    public const string OwnedFileName = "sandbox_purchases.json";
    public const string PendingFileName = "sandbox_pending_purchases.json";

    private readonly PlatformContext context;
    private readonly List<ProductDefinition> builtIn = SandboxCatalogue.Create();
    private readonly HashSet<string> completedIds = new(StringComparer.Ordinal);
    private readonly HashSet<string> owned = new(StringComparer.Ordinal);
    private readonly List<Transaction> unconfirmed = new();
    /// <summary>
    /// Set when the pending file exists but could not be read. SaveUnconfirmed then writes nothing,
    /// so this run's list does not replace the transactions in that file.
    /// </summary>
    private bool pendingUnreadable;
    /// <summary>
    /// Compared by reference in Complete and Finish: a delayed callback holds its own Pending and
    /// has no effect once this field refers to another one or to null.
    /// </summary>
    private Pending? pending;

    public DesktopPurchaseService(PlatformContext context)
    {
        this.context = context;
        Sheet = new PurchaseSheetOverlay { Answered = OnSheetAnswer };
        LoadOwned();
        LoadUnconfirmed();
    }

    private PurchaseSettings Settings => context.Settings.Purchases;

    private string OwnedPath => Path.Combine(context.DataPath, OwnedFileName);

    private string PendingPath => Path.Combine(context.DataPath, PendingFileName);

    /// <summary>Completed transactions the game has not confirmed yet.</summary>
    public IReadOnlyList<Transaction> Unconfirmed => unconfirmed;

    public PurchaseSheetOverlay Sheet { get; }

    public bool IsReady { get; private set; }

    /// <summary>The key of the purchase in progress, if any.</summary>
    public string? PendingKey => pending?.Product.Key;

    /// <summary>
    /// Evaluated at each use, so a catalogue changed in the settings applies to the next lookup; a
    /// null or empty list falls back to the built-in one.
    /// </summary>
    public IReadOnlyList<ProductDefinition> Products => Settings.Products is { Count: > 0 } p ? p : builtIn;

    public event Action? Ready;

    public event Action<ProductDefinition>? PurchaseStarted;

    public event Action<Transaction>? PurchaseCompleted;

    public event Action<PurchaseFailure>? PurchaseFailed;

    /// <summary>Begins the asynchronous start; the service is ready after the configured delay (or never).</summary>
    internal void Start()
    {
        if (Settings.NeverReady)
        {
            Log.Warning("PURCHASES sandbox set never to become ready");
            return;
        }
        Later.Run(Settings.ReadyDelaySeconds, () =>
        {
            if (IsReady)
                return;
            IsReady = true;
            Log.Info($"PURCHASES sandbox ready with {Products.Count} products");
            // Ready comes before the redelivery, so a listener that subscribes to
            // PurchaseCompleted in its Ready handler still gets the pending transactions. The loop
            // runs over a copy because a handler may confirm at once, which removes from the list
            // being walked.
            Ready?.Invoke();
            // A purchase completed before the game saved its grant (it ended first) is reported again.
            foreach (var tx in unconfirmed.ToArray())
            {
                Log.Info($"PURCHASE {tx.Key} transaction {Secret.Mask(tx.TransactionId)} still pending; delivered again");
                PurchaseCompleted?.Invoke(tx);
            }
        }, context.Stopping);
    }

    public ProductDefinition? GetProduct(string key) => Products.FirstOrDefault(p => p.Key == key);

    public bool IsOwned(string key) => owned.Contains(key);

    /// <summary>
    /// Stays true after Buy is tapped, through the processing delay, until Complete or Finish
    /// clears pending.
    /// </summary>
    public bool IsPurchasing(string key) => pending is { } p && p.Product.Key == key;

    public void ConfirmPendingPurchase(string transactionId)
    {
        // An unknown or already confirmed id removes nothing and returns without rewriting the
        // file, so confirming twice is harmless.
        if (unconfirmed.RemoveAll(t => t.TransactionId == transactionId) == 0)
            return;
        Log.Info($"PURCHASE transaction {Secret.Mask(transactionId)} confirmed");
        SaveUnconfirmed();
    }

    public void Purchase(string key)
    {
        var product = GetProduct(key);
        var refusal = Refusal(key, product);
        if (refusal is not null)
        {
            Log.Error($"PURCHASE {key} refused: {refusal.Reason} ({refusal.Message})");
            // A refusal never touches pending, so a purchase already in progress carries on.
            Later.Run(0f, () => PurchaseFailed?.Invoke(refusal), context.Stopping);
            return;
        }
        // The callbacks below capture this object rather than the key, which tells two purchases
        // of the same product apart.
        var p = new Pending(product!);
        pending = p;
        Log.Info($"PURCHASE {key} started ({product!.ProductId}, {product.PriceText})");
        Later.Run(0f, () => PurchaseStarted?.Invoke(p.Product), context.Stopping);
        switch (Settings.Mode)
        {
            case PurchaseMode.Approve:
                Answer(p, buy: true);
                break;
            case PurchaseMode.Fail:
                Later.Run(Settings.ResultDelaySeconds, () => Finish(p, Settings.FailReason, "scripted failure"), context.Stopping);
                break;
            default:
                // One sheet serves every purchase, so its product is replaced before it is shown.
                Sheet.Product = p.Product;
                context.Overlays.Show(Sheet);
                break;
        }
    }

    /// <summary>
    /// Gives the first reason that applies, or null to go ahead. The order matters: product must be
    /// known to be non-null before Consumable is read, and an unknown key is reported as
    /// ProductUnavailable even while another purchase is in progress.
    /// </summary>
    private PurchaseFailure? Refusal(string key, ProductDefinition? product)
    {
        if (!IsReady)
            return new PurchaseFailure(key, product, PurchaseFailureReason.PurchasingUnavailable, "the purchase service is not ready");
        if (product is null)
            return new PurchaseFailure(key, null, PurchaseFailureReason.ProductUnavailable, "no such product in the catalogue");
        if (pending is not null)
            return new PurchaseFailure(key, product, PurchaseFailureReason.ExistingPurchasePending, "another purchase is in progress");
        if (context.FullScreenBusy)
            return new PurchaseFailure(key, product, PurchaseFailureReason.PurchasingUnavailable, "a full-screen ad is showing");
        // Ownership is recorded by catalogue key, not by ProductId, so renaming a key makes the
        // product buyable again.
        if (!product.Consumable && owned.Contains(key))
            return new PurchaseFailure(key, product, PurchaseFailureReason.DuplicateTransaction, "already owned");
        return null;
    }

    private void OnSheetAnswer(bool buy)
    {
        // An answer that arrives when no purchase is in progress is dropped.
        if (pending is { } p)
            Answer(p, buy);
    }

    private void Answer(Pending p, bool buy)
    {
        // A second tap (or a tap and the back key in one frame) must not answer twice.
        if (p.Answered)
            return;
        p.Answered = true;
        context.Overlays.Hide(Sheet);
        if (!buy)
        {
            Later.Run(0f, () => Finish(p, PurchaseFailureReason.UserCancelled, "cancelled by the player"), context.Stopping);
            return;
        }
        // The network is checked when the delay ends, not when Buy is tapped. With the default 0.3
        // seconds, a connection lost 0.1 seconds after the tap, and still down at the end, gives
        // NetworkUnavailable.
        Later.Run(Settings.ResultDelaySeconds, () =>
        {
            if (!context.IsOnline())
                Finish(p, PurchaseFailureReason.NetworkUnavailable, "network unavailable");
            else
                Complete(p);
        }, context.Stopping);
    }

    private void Complete(Pending p)
    {
        var product = p.Product;
        string id = "SBX-" + Guid.NewGuid().ToString("N");
        var tx = new Transaction(product.Key, product.ProductId, id, Receipt(product, id), product.PriceText, product.Price, product.CurrencyCode);
        // Only the purchase still held in pending may complete; one that has already ended stops
        // here, before anything is stored or raised.
        if (!completedIds.Add(tx.TransactionId) || pending != p)
        {
            Log.Error($"PURCHASE {product.Key} transaction {Secret.Mask(id)} already completed; not raised again");
            return;
        }
        // Cleared before the event, so a PurchaseCompleted handler can start the next purchase
        // without being refused as ExistingPurchasePending.
        pending = null;
        // Add returns false for a key already in the set, so the owned file is rewritten only when
        // a product is new to it.
        if (!product.Consumable && owned.Add(product.Key))
            SaveOwned();
        // On disk before anyone hears of it: a game ended before its grant is saved gets it again.
        unconfirmed.Add(tx);
        SaveUnconfirmed();
        Log.Info($"PURCHASE {product.Key} completed transaction {Secret.Mask(id)} receipt {Secret.Mask(tx.Receipt)}");
        PurchaseCompleted?.Invoke(tx);
    }

    /// <summary>
    /// Ends a purchase without a transaction, for cancellation, a lost network and scripted failure
    /// alike. Only the first result counts: once pending has moved on, a later call returns
    /// silently.
    /// </summary>
    private void Finish(Pending p, PurchaseFailureReason reason, string message)
    {
        if (pending != p)
            return;
        pending = null;
        Log.Warning($"PURCHASE {p.Product.Key} failed: {reason} ({message})");
        PurchaseFailed?.Invoke(new PurchaseFailure(p.Product.Key, p.Product, reason, message));
    }

    /// <summary>
    /// Builds a JSON receipt with a random payload, so two receipts differ even for the same
    /// product. The 48 bytes become 64 Base64 characters without padding.
    /// </summary>
    private static string Receipt(ProductDefinition product, string transactionId) =>
        JsonConvert.SerializeObject(new
        {
            Store = "DesktopSandbox",
            TransactionID = transactionId,
            product.ProductId,
            Payload = Convert.ToBase64String(RandomNumberGenerator.GetBytes(48)),
        });

    private void LoadOwned() => StringSetFile.Load(OwnedPath, owned, "PURCHASES", "no owned products");

    /// <summary>The transactions still pending; a damaged file is kept aside (never over an earlier one) and none are taken from it.</summary>
    private void LoadUnconfirmed()
    {
        string path = PendingPath;
        if (!File.Exists(path))
            return;
        try
        {
            // Thrown as a JsonException so that an oversized file takes the same path as a damaged
            // one, before its text is read into memory.
            if (new FileInfo(path).Length > StringSetFile.MaxFileBytes)
                throw new JsonException("larger than " + StringSetFile.MaxFileBytes + " bytes");
            var list = JsonConvert.DeserializeObject<List<Transaction?>>(File.ReadAllText(path));
            // A file holding just "null" counts as an empty list. Null entries and those without a
            // key or transaction id are skipped: from three entries with one lacking its id, two
            // are kept.
            unconfirmed.AddRange((list ?? new List<Transaction?>()).Where(t => t is { Key: not null, TransactionId: not null })!);
        }
        catch (JsonException e)
        {
            StringSetFile.KeepAside(path, "PURCHASES", e.Message, "no pending purchases");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            pendingUnreadable = true;
            Log.Error($"PURCHASES {path} unreadable: {e.Message}; it is left as it is");
        }
    }

    private void SaveUnconfirmed()
    {
        if (pendingUnreadable)
            return;
        try
        {
            // The whole list is written each time, so after a failed write the next successful
            // save also covers the transactions missed before.
            AtomicFile.WriteAllText(PendingPath, JsonConvert.SerializeObject(unconfirmed));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"PURCHASES {PendingPath} unwritable: {e.Message}");
        }
    }

    private void SaveOwned() => StringSetFile.Save(OwnedPath, owned, "PURCHASES");

    private sealed class Pending
    {
        public Pending(ProductDefinition product)
        {
            Product = product;
        }

        public ProductDefinition Product { get; }

        /// <summary>
        /// Set by the first answer, while pending lasts until the result; between the two, further
        /// answers are ignored.
        /// </summary>
        public bool Answered { get; set; }
    }
}
