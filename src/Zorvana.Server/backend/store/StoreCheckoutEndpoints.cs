/*
 * Maps the two routes of the checkout. GET shows the payment form for an open order and the
 * outcome for any other; POST passes the player's decision to StoreService and shows the state
 * that results. Order ids are matched against the pattern before the store is asked.
 */
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Antiforgery;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Backend.Api;

namespace Zorvana.Server.Backend.Store;

/// <summary>
/// The checkout page of the development store. The order id in the address is 128 random bits, so
/// only the player the game opened the page for can reach it; the form carries an anti-forgery token.
/// </summary>
public static partial class StoreCheckoutEndpoints
{
    public static WebApplication MapStoreCheckout(this WebApplication app)
    {
        app.MapGet(StorePaths.Checkout + "{order}", async (string order, HttpContext http, IAntiforgery antiforgery, StoreService store) =>
        {
            // A malformed id and an unknown one get the same 404 page.
            if (!OrderId().IsMatch(order) || await store.FindAsync(order, http.RequestAborted) is not { } found)
                return PrivatePage.Html(http, StoreCheckoutPage.Refused("There is no such order. Start the purchase again from the game."), 404);
            var product = DevelopmentStoreCatalog.Find(found.ProductId);
            // Reloading the page of a settled order lands here and offers no form. So does an open
            // order whose product is not in the catalogue.
            if (found.State != StoreOrderState.Open || product is null)
                return PrivatePage.Html(http, StoreCheckoutPage.Outcome(found.State, product), 200);
            var tokens = antiforgery.GetAndStoreTokens(http);
            return PrivatePage.Html(http, StoreCheckoutPage.Checkout(order, product, (tokens.FormFieldName, tokens.RequestToken!)), 200);
        });
        app.MapPost(StorePaths.Checkout + "{order}", async (string order, HttpContext http, IAntiforgery antiforgery, StoreService store) =>
        {
            try
            {
                await antiforgery.ValidateRequestAsync(http);
            }
            catch (AntiforgeryValidationException)
            {
                return PrivatePage.Html(http, StoreCheckoutPage.Refused("The form could not be checked. Open the checkout again from the game."), 400);
            }
            var form = await http.Request.ReadFormAsync(http.RequestAborted);
            var decision = form["decision"].ToString();
            // A missing decision reads as an empty string and is refused, not taken as a
            // cancellation.
            if (!OrderId().IsMatch(order) || decision is not ("pay" or "cancel"))
                return PrivatePage.Html(http, StoreCheckoutPage.Refused("The checkout did not say what to do."), 400);
            // Null means that no such order exists; otherwise the value is the state to show.
            var state = await store.DecideAsync(order, decision == "pay", http.RequestAborted);
            if (state is not { } after)
                return PrivatePage.Html(http, StoreCheckoutPage.Refused("There is no such order. Start the purchase again from the game."), 404);
            // Read again only to learn the product; the state shown is the one DecideAsync
            // returned.
            var found = await store.FindAsync(order, http.RequestAborted);
            return PrivatePage.Html(http, StoreCheckoutPage.Outcome(after, DevelopmentStoreCatalog.Find(found?.ProductId)), 200);
        });
        return app;
    }

    /// <summary>
    /// 32 lowercase hex digits at four bits each make the 128 bits of an id.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex OrderId();
}
