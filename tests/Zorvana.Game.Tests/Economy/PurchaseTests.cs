/*
 * Checks that a paid order gives its coins exactly once, even when the store repeats it or the
 * game ends halfway. IAPController grants an order in the player's record, waits until
 * RecordStored says the record is stored, and only then confirms the order to the store. The tests
 * steer that wait through the delegate, play the store with FakeStore and read the coins and sent
 * updates from EconomyFixture. A restart is played by building a second fixture from what the
 * first one sent.
 */
using Zorvana.Engine;
using Zorvana.Game.Account;
using Zorvana.Game.Economy;

namespace Zorvana.Game.Tests.Economy;

public sealed class PurchaseTests
{
    /// <summary>
    /// The stored delegate decides whether confirmation may go ahead: returning false holds a
    /// granted order unconfirmed for as long as the test runs. All three properties are set before
    /// the node enters the scene, so the controller has them when it starts.
    /// </summary>
    private static IAPController Install(EconomyFixture fixture, FakeStore store, Func<bool> stored)
    {
        var node = new Node("IAPController");
        var controller = node.AddComponent<IAPController>();
        controller.Store = store;
        controller.Services = fixture.Services;
        controller.RecordStored = stored;
        fixture.Host.Context.Scenes.ActiveScene.AddRoot(node);
        fixture.Host.RunFrames(2);
        return controller;
    }

    /// <summary>The record as the server holds it after the updates sent so far.</summary>
    private static (string Key, string Value)[] Stored(EconomyFixture fixture, int coins)
    {
        var values = new Dictionary<string, string> { [MyPlayerData.CoinsKey] = MyPlayerData.Number(coins) };
        // Replays the updates in the order they were sent, so the latest value of each key wins,
        // as on the server.
        foreach (var change in fixture.Updates.Sent)
            foreach (var (key, value) in change)
                values[key] = value;
        return [.. values.Select(v => (v.Key, v.Value))];
    }

    [Theory]
    [InlineData(0, "pool_5000_coins", 5000)]
    [InlineData(3, "pool_75000_coins", 75000)]
    [InlineData(4, "pool_200000_coins", 200000)]
    public void A_coin_pack_starts_its_product_and_grants_its_amount(int index, string product, int coins)
    {
        var fixture = new EconomyFixture(100);
        var store = new FakeStore();
        var controller = Install(fixture, store, () => true);
        controller.OnPurchaseClicked(index);
        // Packs are numbered 0 to 4, so 5 names no product and must not reach the store.
        controller.OnPurchaseClicked(5);
        Assert.Equal([product], store.Started);

        store.Report("order-a", product);
        // The same order id arrives twice before a frame runs, yet it must add its coins once and
        // be confirmed once.
        store.Report("order-a", product);
        fixture.Host.RunFrames(2);
        Assert.Equal(100 + coins, fixture.Record.GetCoins());
        Assert.Equal(["order-a"], store.Confirmed);
        Assert.Equal("", fixture.Updates.Last(IAPController.GrantedOrdersKey));
    }

    [Theory]
    [InlineData(true, 75100)]
    [InlineData(false, 75100)]
    public void A_paid_order_is_granted_once_across_a_restart(bool recordStoredBeforeTheCrash, int coinsAfterRestart)
    {
        // First run: the order is granted, but the game ends before the store takes the confirmation.
        var first = new EconomyFixture(100);
        var firstStore = new FakeStore();
        Install(first, firstStore, () => false);
        firstStore.Report("order-b", "pool_75000_coins");
        first.Host.RunFrames(3);
        Assert.Empty(firstStore.Confirmed);

        // Next start: the record holds what reached the server; the store reports the order again.
        var entries = recordStoredBeforeTheCrash ? Stored(first, 100) : [];
        // The stored coins are left out of the entries and written straight into the record's data
        // below. That sends no update, so the count at the end sees only coin changes made by the
        // second run.
        var second = new EconomyFixture(100, null, entries.Where(e => e.Key != MyPlayerData.CoinsKey).ToArray());
        if (recordStoredBeforeTheCrash)
            second.Record.data![MyPlayerData.CoinsKey] = new() { Value = entries.Single(e => e.Key == MyPlayerData.CoinsKey).Value };
        var secondStore = new FakeStore();
        Install(second, secondStore, () => true);
        secondStore.Report("order-b", "pool_75000_coins");
        second.Host.RunFrames(3);

        Assert.Equal(coinsAfterRestart, second.Record.GetCoins());
        Assert.Equal(["order-b"], secondStore.Confirmed);
        // If the first run's record was stored, it already holds 75,100 coins and the granted
        // order, so the repeat is confirmed without another coin update. If not, the record is
        // back at 100 and the grant is made now, with one update. Both ways end at 75,100.
        Assert.Equal(recordStoredBeforeTheCrash ? 0 : 1, second.Updates.Sent.Count(change => change.ContainsKey(MyPlayerData.CoinsKey)));
    }

    [Fact]
    public void The_price_shows_once_the_store_is_ready_and_a_failure_is_only_logged()
    {
        var fixture = new EconomyFixture(100);
        var store = new FakeStore();
        var controller = Install(fixture, store, () => true);
        // Pack 2 is pool_25000_coins, whose 16 letters make the fake price $16. An index without a
        // pack has no price, so the answer is null.
        Assert.Equal("$" + "pool_25000_coins".Length, controller.PriceOf(2));
        Assert.Null(controller.PriceOf(7));
        store.Fail("pool_5000_coins");
        Assert.Contains(fixture.Log.Messages, line => line.StartsWith("IAP purchase FAILED!! ", StringComparison.Ordinal));
        Assert.Contains("IAP Initizalization complete!!", fixture.Log.Messages);
        Assert.Equal(100, fixture.Record.GetCoins());
    }
}
