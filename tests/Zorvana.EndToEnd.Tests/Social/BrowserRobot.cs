using System.Net;
using System.Text.RegularExpressions;
using Zorvana.Engine;

namespace Zorvana.EndToEnd.Tests.Social;

/// <summary>
/// The system browser, played by an HTTP client with cookies: it opens the page it is given, fills
/// the form as told, presses a button and follows the redirects, which end at the game's loopback
/// listener. With no button to press it only records the address, as a browser left open would.
/// </summary>
public sealed partial class BrowserRobot : IExternalLauncher
{
    private readonly List<string> _opened = [];
    private readonly List<Task> _visits = [];

    /// <summary>The button to press ("allow", "deny", "send", "cancel"); null leaves the page open.</summary>
    public string? Press { get; set; }

    /// <summary>Form fields to fill before pressing, such as the typed name.</summary>
    public Dictionary<string, string> Fill { get; } = [];

    public IReadOnlyList<string> Opened => _opened;

    /// <summary>What the browser showed last: the provider's page, or the game's page after the redirect.</summary>
    public string LastPage { get; private set; } = "";

    public bool OpenUrl(string url)
    {
        lock (_opened) _opened.Add(url);
        if (Press is { } button) lock (_visits) _visits.Add(Task.Run(() => VisitAsync(url, button)));
        return true;
    }

    public Task VisitsDone()
    {
        lock (_visits) return Task.WhenAll(_visits);
    }

    private async Task VisitAsync(string url, string button)
    {
        using var handler = new HttpClientHandler { CookieContainer = new CookieContainer(), AllowAutoRedirect = true };
        using var http = new HttpClient(handler);
        var page = await http.GetStringAsync(url);
        var form = FormOf(page);
        foreach (var (name, value) in Fill) form[name] = value;
        form["decision"] = button;
        var action = new Uri(new Uri(url), WebUtility.HtmlDecode(FormAction().Match(page).Groups[1].Value));
        using var answer = await http.PostAsync(action, new FormUrlEncodedContent(form));
        LastPage = await answer.Content.ReadAsStringAsync();
    }

    private static Dictionary<string, string> FormOf(string page) =>
        HiddenInput().Matches(page).ToDictionary(m => WebUtility.HtmlDecode(m.Groups[1].Value), m => WebUtility.HtmlDecode(m.Groups[2].Value));

    [GeneratedRegex("<input type=\"hidden\" name=\"([^\"]*)\" value=\"([^\"]*)\">")]
    private static partial Regex HiddenInput();

    [GeneratedRegex("<form method=\"post\" action=\"([^\"]*)\">")]
    private static partial Regex FormAction();
}
