/*
 * Exercises store purchases end to end: a signed-in player opens an order through backend
 * operations, a separate cookie-keeping client answers its HTML checkout page, and the player's
 * purchase list shows the outcome. Each test starts its own server and disposes it at the end. The
 * checkout page has to be fetched before a decision is posted, because the answer is built from
 * the hidden field found in that page's HTML.
 */
using System.Net;
using System.Text.RegularExpressions;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Tests.Infrastructure;

namespace Zorvana.Server.Tests.Store;

public sealed partial class DevelopmentStoreTests
{
    [SkippableTheory]
    [InlineData(StorageKind.Sqlite)]
    [InlineData(StorageKind.Postgres)]
    public async Task An_order_is_paid_at_the_checkout_kept_across_a_restart_and_finished_once(StorageKind storage)
    {
        await using var server = await RunningServer.StartAsync(storage);
        var player = await server.SignInAsync();
        var catalog = (await player.CallAsync(BackendOperations.GetStoreCatalog, new { })).EnsureOk();
        Assert.Equal(5, catalog.Data.GetProperty("Products").GetArrayLength());

        var started = (await player.CallAsync(BackendOperations.StartPurchase, new { ProductId = "pool_75000_coins" })).EnsureOk();
        var order = started.DataString("OrderId");
        var checkout = new Uri(started.DataString("CheckoutUrl"));
        Assert.Equal(server.BaseAddress.Authority, checkout.Authority);
        Assert.Equal("Open", await StateAsync(player, order));

        using var browser = Browser(server);
        var page = await (await browser.GetAsync(checkout)).Content.ReadAsStringAsync();
        Assert.Contains("75 000 coins", page);
        Assert.Contains("$9.99", page);
        Assert.Contains("Pay $9.99 (test)", page);
        var paid = await browser.PostAsync(checkout, Decision(page, "pay"));
        Assert.Contains("is paid", await paid.Content.ReadAsStringAsync());
        // A second answer from the same page changes nothing.
        await browser.PostAsync(checkout, Decision(page, "cancel"));

        // The cancel has already been posted, so reading Paid after the restart shows both that
        // the second answer was ignored and that the payment outlived the server process.
        await server.RestartAsync();
        // The restart calls for the server's current client; the with expression swaps only that
        // and keeps the rest of the player, who must still own the order.
        player = player with { Http = server.Http };
        Assert.Equal("Paid", await StateAsync(player, order));
        var stranger = await server.SignInAsync();
        (await stranger.CallAsync(BackendOperations.FinishPurchase, new { OrderId = order })).ShouldFail(HttpStatusCode.NotFound, "OrderNotFound");
        (await player.CallAsync(BackendOperations.FinishPurchase, new { OrderId = order })).EnsureOk();
        (await player.CallAsync(BackendOperations.FinishPurchase, new { OrderId = order })).EnsureOk();
        // Finishing twice succeeds both times, and a finished order drops out of the purchase
        // list, hence null instead of a final state.
        Assert.Null(await StateAsync(player, order));
    }

    [Fact]
    public async Task A_cancelled_order_cannot_be_finished_and_a_checkout_needs_its_form_token()
    {
        await using var server = await RunningServer.StartAsync();
        var player = await server.SignInAsync();
        (await player.CallAsync(BackendOperations.StartPurchase, new { ProductId = "pool_1_coins" })).ShouldFail(HttpStatusCode.BadRequest, "UnknownProduct");
        var started = (await player.CallAsync(BackendOperations.StartPurchase, new { ProductId = "pool_5000_coins" })).EnsureOk();
        var order = started.DataString("OrderId");
        var checkout = new Uri(started.DataString("CheckoutUrl"));

        using var browser = Browser(server);
        // Posted before any page is fetched, so it carries a decision but no hidden field. The
        // order must survive the rejection, as the cancel below still needs it open.
        var forged = await browser.PostAsync(checkout, new FormUrlEncodedContent(new Dictionary<string, string> { ["decision"] = "pay" }));
        Assert.Equal(HttpStatusCode.BadRequest, forged.StatusCode);
        var page = await (await browser.GetAsync(checkout)).Content.ReadAsStringAsync();
        Assert.Contains("Nothing was charged", await (await browser.PostAsync(checkout, Decision(page, "cancel"))).Content.ReadAsStringAsync());

        Assert.Null(await StateAsync(player, order));
        (await player.CallAsync(BackendOperations.FinishPurchase, new { OrderId = order })).ShouldFail(HttpStatusCode.Conflict, "OrderNotPaid");
        Assert.Equal(HttpStatusCode.NotFound, (await browser.GetAsync("/store/checkout/" + new string('0', 32))).StatusCode);
    }

    /// <summary>
    /// Returns null when the order is not listed, which is how finished and cancelled orders
    /// appear. SingleOrDefault throws if the same id is listed twice.
    /// </summary>
    private static async Task<string?> StateAsync(TestPlayer player, string order)
    {
        var orders = (await player.CallAsync(BackendOperations.GetPurchases, new { })).EnsureOk().Data.GetProperty("Orders");
        return orders.EnumerateArray().Where(o => o.GetProperty("OrderId").GetString() == order).Select(o => o.GetProperty("State").GetString()).SingleOrDefault();
    }

    /// <summary>
    /// Cookies set while fetching the page are sent back with the later post from the same client.
    /// </summary>
    private static HttpClient Browser(RunningServer server) =>
        new(new HttpClientHandler { CookieContainer = new CookieContainer() }) { BaseAddress = server.BaseAddress };

    private static FormUrlEncodedContent Decision(string page, string decision)
    {
        // Names and values are HTML-decoded before being form-encoded: a&amp;b in the page becomes
        // a&b, then travels as a%26b.
        var fields = HiddenField().Matches(page).ToDictionary(m => WebUtility.HtmlDecode(m.Groups[1].Value), m => WebUtility.HtmlDecode(m.Groups[2].Value));
        // Counted before the decision is added, so the page itself must supply exactly one hidden
        // field.
        Assert.Single(fields);
        fields["decision"] = decision;
        return new FormUrlEncodedContent(fields);
    }

    /// <summary>
    /// Matches only this exact attribute order and spacing; a markup change leaves no matches and
    /// fails the single-field check.
    /// </summary>
    [GeneratedRegex("<input type=\"hidden\" name=\"([^\"]+)\" value=\"([^\"]*)\">")]
    private static partial Regex HiddenField();
}
