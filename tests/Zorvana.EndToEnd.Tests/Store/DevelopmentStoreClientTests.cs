/*
 * Takes purchases through the development store's checkout page and back into the game's store
 * adapter. The first order is paid, left unconfirmed and then reported again by a second adapter
 * on the same backend account, which confirms it; another order is cancelled. DecideAsync plays
 * the customer by submitting the checkout form, while running frames lets the adapters notice the
 * result. The steps build on each other, so their order matters.
 */
using System.Net;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging.Abstractions;
using Zorvana.EndToEnd.Tests.Account;
using Zorvana.EndToEnd.Tests.Backend;
using Zorvana.Game.Platform.Backend;
using Zorvana.Game.Platform.Purchases;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Backend;

namespace Zorvana.EndToEnd.Tests.Store;

/// <summary>The game's store adapter against the server's development store: the checkout in a browser, paid, cancelled, and paid while the game was away.</summary>
public sealed partial class DevelopmentStoreClientTests : ServerTest
{
    [Fact]
    public async Task A_paid_checkout_is_reported_until_confirmed_and_a_cancelled_one_fails()
    {
        var frames = new GameFrames();
        using var backend = new HttpBackendClient(Server, frames.Host.Context.Dispatcher, NullLogger.Instance);
        frames.Call<LoginResult>((ok, fail) => backend.LoginWithCustomID(new LoginWithCustomIDRequest
        {
            TitleId = BackendOptions.DefaultTitleId, CustomId = Guid.NewGuid().ToString("N"), CreateAccount = true,
        }, ok, fail), "the login");

        var store = new DevelopmentStore(() => backend, frames.Host.Launcher, frames.Host.Context.Scheduler, NullLogger.Instance);
        var paid = new List<StorePurchase>();
        var failed = new List<string>();
        store.PurchaseSucceeded += paid.Add;
        // Failures to start and failed purchases of both adapters go into this one list, so the
        // exact comparison at the end also proves that nothing failed earlier.
        store.PurchaseFailed += (_, reason) => failed.Add(reason);
        var ready = false;
        store.Initialize(["pool_75000_coins", "pool_5000_coins"], () => ready = true, reason => failed.Add(reason));
        frames.RunUntil(() => ready, "the catalog");
        Assert.Equal("$9.99", store.LocalizedPrice("pool_75000_coins"));
        // This product was not among those passed to Initialize, so it has no price.
        Assert.Null(store.LocalizedPrice("pool_200000_coins"));

        store.Purchase("pool_75000_coins");
        frames.RunUntil(() => frames.Host.Launcher.Opened.Count == 1, "the checkout page");
        await DecideAsync(frames.Host.Launcher.Opened[0], "pay");
        frames.RunUntil(() => paid.Count > 0, "the paid order");
        // The order is deliberately not confirmed here; an open order is what the second adapter
        // needs to find.
        Assert.Equal("pool_75000_coins", paid[0].ProductId);

        // Paid while this store was not running: a fresh store reports it when it starts.
        var later = new DevelopmentStore(() => backend, frames.Host.Launcher, frames.Host.Context.Scheduler, NullLogger.Instance);
        var reported = new List<StorePurchase>();
        later.PurchaseSucceeded += reported.Add;
        later.Initialize(["pool_75000_coins"], () => { }, failed.Add);
        frames.RunUntil(() => reported.Count > 0, "the pending order at start");
        // The same purchase is reported again, equal to the first report, and not as a new order.
        Assert.Equal(paid[0], reported[0]);

        var confirmed = false;
        // Confirming closes the order on the server, which is why the list of orders fetched next
        // is empty.
        later.ConfirmPendingPurchase(reported[0], () => confirmed = true);
        frames.RunUntil(() => confirmed, "the confirmation");
        var open = frames.Call<GetPurchasesResult>((ok, fail) => backend.GetPurchases(new GetPurchasesRequest(), ok, fail), "the orders");
        Assert.Empty(open.Result!.Orders);

        store.Purchase("pool_5000_coins");
        // The launcher keeps the first page in its list, so the second checkout is number two, at
        // index 1.
        frames.RunUntil(() => frames.Host.Launcher.Opened.Count == 2, "the second checkout page");
        await DecideAsync(frames.Host.Launcher.Opened[1], "cancel");
        frames.RunUntil(() => failed.Count > 0, "the cancelled order");
        Assert.Equal([DevelopmentStore.CancelledReason], failed);
    }

    /// <summary>
    /// Loads the checkout page, copies its hidden fields and posts them back with the decision,
    /// "pay" or "cancel". An error status fails the test here and not in a later wait.
    /// </summary>
    private static async Task DecideAsync(string checkout, string decision)
    {
        // The cookie container lets the post send back cookies that the page set when it was
        // loaded.
        using var browser = new HttpClient(new HttpClientHandler { CookieContainer = new CookieContainer() });
        var page = await browser.GetStringAsync(checkout);
        // Values are decoded from HTML before they are encoded again as form data. Two hidden
        // fields with the same name would make ToDictionary throw.
        var fields = HiddenField().Matches(page).ToDictionary(m => WebUtility.HtmlDecode(m.Groups[1].Value), m => WebUtility.HtmlDecode(m.Groups[2].Value));
        fields["decision"] = decision;
        (await browser.PostAsync(checkout, new FormUrlEncodedContent(fields))).EnsureSuccessStatusCode();
    }

    /// <summary>
    /// Matches only when the attributes stand in exactly this order and spacing. A value may be
    /// empty, a name may not.
    /// </summary>
    [GeneratedRegex("<input type=\"hidden\" name=\"([^\"]+)\" value=\"([^\"]*)\">")]
    private static partial Regex HiddenField();
}
