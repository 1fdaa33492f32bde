using Blendraw.Engine.Storage;

namespace Blendraw.shop;

/// <summary>
/// Changes a wallet kept in the store (coins or stars, by key) the one way every payer and buyer
/// does: read, compare with the price for a charge, write back, all at the moment of the event.
/// A charge and what it buys (or a payout and its marker) belong in one <see cref="KeyValueStore.Batch"/>,
/// so that a kill between them cannot take the price without the goods.
/// </summary>
public static class Wallet
{
    /// <summary>Adds a gain. A wallet already near the integer limit stays at the limit instead of
    /// wrapping round to a negative balance.</summary>
    public static int Pay(KeyValueStore store, string key, int gain)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(gain);
        var value = (int)Math.Min((long)store.GetInt(key) + gain, int.MaxValue);
        store.SetInt(key, value);
        return value;
    }

    /// <summary>Takes the price when the wallet holds at least that much (exactly the price is
    /// enough) and says so; a short wallet is left untouched and the caller shows its notice.</summary>
    public static bool TryCharge(KeyValueStore store, string key, int price)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        var value = store.GetInt(key);
        if (value < price) return false;
        store.SetInt(key, value - price);
        return true;
    }

    /// <summary>
    /// A purchase: takes the price and hands over the goods (<paramref name="goods"/> writes them) in one
    /// store batch, or, for a short wallet, neither. Says whether it was bought.
    /// </summary>
    public static bool TryBuy(KeyValueStore store, string key, int price, Action goods)
    {
        var bought = false;
        store.Batch(() =>
        {
            if (!TryCharge(store, key, price)) return;
            goods();
            bought = true;
        });
        return bought;
    }
}
