namespace StackHop.Game.Services;

/// <summary>The store's in-app purchase service: runs a purchase and reports its outcome.</summary>
public interface IStore
{
    /// <summary>The purchase of a product succeeded; the product's identifier.</summary>
    event Action<string>? PurchaseSucceeded;
    /// <summary>The purchase failed; the product's identifier and the name of the reason.</summary>
    event Action<string, string>? PurchaseFailed;

    /// <summary>Starts the purchase of <paramref name="productId"/>; the outcome is reported later.</summary>
    void Purchase(string productId);
}
