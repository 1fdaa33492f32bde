/*
 * Checks Wallet.TryCharge and Wallet.Pay against an in-memory key-value store, one fresh store per
 * test. Balances are read back from the store itself, and HasKey shows whether a call wrote
 * anything.
 */
using Blendraw.core;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Storage;
using Blendraw.shop;

namespace Blendraw.Tests.shop;

public class WalletChangeTests
{
    [Theory]
    [InlineData(-1, 500, false, 0)]     // nothing stored reads as 0
    [InlineData(1000, 1000, true, 0)]   // exactly the price is enough
    [InlineData(2500, 1000, true, 1500)]
    [InlineData(999, 1000, false, 999)]
    [InlineData(-1, 0, true, 0)]
    public void A_charge_takes_the_price_only_when_the_wallet_holds_it(int stored, int price, bool charged, int left)
    {
        using var store = KeyValueStore.OpenInMemory(new MemoryLog());
        // A stored value of -1 leaves the key out altogether.
        if (stored >= 0) store.SetInt(SaveKeys.Coins, stored);

        Assert.Equal(charged, Wallet.TryCharge(store, SaveKeys.Coins, price));
        Assert.Equal(left, store.GetInt(SaveKeys.Coins));
        // A refused charge on an unset wallet must not create the key, while a charge of 0
        // succeeds and does, leaving 0.
        Assert.Equal(stored >= 0 || charged, store.HasKey(SaveKeys.Coins));
    }

    [Fact]
    public void Gains_add_up_per_wallet_and_never_wrap_round()
    {
        using var store = KeyValueStore.OpenInMemory(new MemoryLog());

        Wallet.Pay(store, SaveKeys.Coins, 25);
        Wallet.Pay(store, SaveKeys.Coins, 25);
        Wallet.Pay(store, SaveKeys.Stars, 1);
        Assert.Equal(50, store.GetInt(SaveKeys.Coins));
        Assert.Equal(1, store.GetInt(SaveKeys.Stars));

        // Only 10 below the limit, so adding 25 would overflow; Pay stops at int.MaxValue and
        // returns it.
        store.SetInt(SaveKeys.Coins, int.MaxValue - 10);
        Assert.Equal(int.MaxValue, Wallet.Pay(store, SaveKeys.Coins, 25));
    }

    [Fact]
    public void Negative_amounts_are_refused_so_a_charge_cannot_pay_out()
    {
        using var store = KeyValueStore.OpenInMemory(new MemoryLog());
        Assert.Throws<ArgumentOutOfRangeException>(() => Wallet.TryCharge(store, SaveKeys.Coins, -5));
        Assert.Throws<ArgumentOutOfRangeException>(() => Wallet.Pay(store, SaveKeys.Coins, -5));
        // Both refusals happen before anything is written.
        Assert.False(store.HasKey(SaveKeys.Coins));
    }
}
