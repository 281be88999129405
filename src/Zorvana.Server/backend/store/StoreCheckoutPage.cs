/*
 * Builds the store's browser pages as HTML strings and neither reads nor changes orders itself.
 * Checkout renders a form that posts back to the order's own path, StorePaths.Checkout plus the
 * id, carrying the hidden antiforgery field and a "decision" of pay or cancel. Outcome and Refused
 * answer with plain text and no form. Each hands a title and a body fragment to Page, which puts
 * them into the shared layout.
 */
using System.Text.Encodings.Web;
using Zorvana.Protocol.Backend;

namespace Zorvana.Server.Backend.Store;

/// <summary>The development store's checkout pages in the browser; every inserted value is HTML-encoded.</summary>
public static class StoreCheckoutPage
{
    /// <summary>The checkout of an open order: the product and its price, then Pay (test) or Cancel.</summary>
    public static string Checkout(string orderId, StoreProductInfo product, (string Field, string Value) antiforgery) =>
        Page("Checkout", $"""
            <p class="note">Development store of this Zorvana server: paying here is a test, no money moves.</p>
            <div class="product"><span class="coin"></span><div><div class="title">{Encode(product.Title)}</div>
            <div class="kind">Coin pack for Zorvana</div></div><div class="price">{Encode(product.LocalizedPrice)}</div></div>
            <form method="post" action="{Encode(StorePaths.Checkout + orderId)}">
            <input type="hidden" name="{Encode(antiforgery.Field)}" value="{Encode(antiforgery.Value)}">
            <div class="buttons"><button type="submit" name="decision" value="pay" class="primary">Pay {Encode(product.LocalizedPrice)} (test)</button>
            <button type="submit" name="decision" value="cancel">Cancel</button></div>
            </form>
            """);

    /// <summary>What became of an order that is no longer open.</summary>
    public static string Outcome(StoreOrderState state, StoreProductInfo? product) => state switch
    {
        StoreOrderState.Paid or StoreOrderState.Finished => Page("Thank you",
            $"<p>Your order of {Encode(product?.Title ?? "coins")} is paid. Go back to Zorvana: the coins arrive in a moment.</p>"),
        _ => Page("Order cancelled", "<p>Nothing was charged. You can close this page and go back to Zorvana.</p>"),
    };

    /// <summary>
    /// The reason may hold any text, since it is encoded here; markup in it would show up as
    /// literal characters.
    /// </summary>
    public static string Refused(string reason) => Page("Cannot continue", $"<p class=\"problem\">{Encode(reason)}</p>");

    /// <summary>
    /// Escapes text for element content and for double-quoted attributes, the two places the
    /// fragments use it. Characters outside Basic Latin become numeric entities too: a price of "5
    /// €" is written as "5 &amp;#x20AC;", which the browser shows unchanged. Null throws, which is
    /// why Outcome falls back to "coins" when it has no product.
    /// </summary>
    private static string Encode(string text) => HtmlEncoder.Default.Encode(text);

    /// <summary>
    /// Encodes the title but inserts the body as it is, because the body is markup; a caller must
    /// encode each value before putting it into the fragment. The two dollar signs make single
    /// braces literal, so the CSS rules can stand as written and only double braces insert a value.
    /// </summary>
    private static string Page(string title, string body) => $$"""
        <!DOCTYPE html>
        <html lang="en">
        <head>
        <meta charset="utf-8">
        <meta name="viewport" content="width=device-width, initial-scale=1">
        <title>{{Encode(title)}} · Zorvana store</title>
        <style>
          body { font-family: system-ui, sans-serif; background: #0b1030; color: #1d2340; margin: 0; }
          header { background: #1e2a5a; color: #ffc53d; padding: .9rem 1.5rem; font-weight: bold; letter-spacing: .08em; }
          main { background: #f7f8fc; margin: 2.5rem auto; padding: 1.5rem 2rem; border-radius: 14px; max-width: 30rem; box-shadow: 0 6px 24px #0006; }
          .product { display: flex; align-items: center; gap: 1rem; border: 1px solid #d9deec; border-radius: 10px; padding: 1rem; margin: 1rem 0 1.5rem; background: #fff; }
          .coin { width: 48px; height: 48px; border-radius: 50%; background: radial-gradient(circle at 35% 35%, #fff3c4, #ffc53d 45%, #c98a00); flex: none; }
          .title { font-size: 1.25rem; font-weight: bold; }
          .kind { color: #5b6385; font-size: .9rem; }
          .price { margin-left: auto; font-size: 1.4rem; font-weight: bold; }
          .buttons { display: flex; gap: .8rem; }
          button { padding: .65rem 1.4rem; border: 1px solid #ccd0d5; border-radius: 8px; background: #e4e8f4; font-weight: bold; font-size: 1rem; cursor: pointer; }
          button.primary { background: #ffb020; border-color: #e09a10; color: #3a2500; }
          .note { color: #5b6385; font-size: .9rem; }
          .problem { color: #c0392b; }
        </style>
        </head>
        <body><header>ZORVANA STORE (development)</header><main><h1>{{Encode(title)}}</h1>
        {{body}}
        </main></body>
        </html>
        """;
}
