namespace StackHop.Game.Services;

/// <summary>A store without payment: a purchase opens the game's dialog "Simulated purchase — no payment", whose
/// buy and cancel buttons report the outcome, on the main thread.</summary>
public sealed class SimulatedStore : IStore
{
    public const string CancelReason = "UserCancelled";
    public const string BusyReason = "ExistingPurchasePending";

    public event Action<string>? PurchaseSucceeded;
    public event Action<string, string>? PurchaseFailed;

    /// <summary>The product whose dialog is open, or null.</summary>
    public string? Pending { get; private set; }

    public void Purchase(string productId)
    {
        if (Pending != null)
        {
            PurchaseFailed?.Invoke(productId, BusyReason);
            return;
        }
        Pending = productId;
    }

    /// <summary>The dialog's buy button.</summary>
    public void Confirm()
    {
        var product = Pending;
        if (product == null) return;
        Pending = null;
        PurchaseSucceeded?.Invoke(product);
    }

    /// <summary>The dialog's cancel button.</summary>
    public void Cancel()
    {
        var product = Pending;
        if (product == null) return;
        Pending = null;
        PurchaseFailed?.Invoke(product, CancelReason);
    }
}
