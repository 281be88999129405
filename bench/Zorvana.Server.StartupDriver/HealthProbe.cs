/*
 * Polls a starting server over HTTP, so that the standalone and embedded timings both end at its
 * first successful health reply.
 */
namespace Zorvana.Server.StartupDriver;

public static class HealthProbe
{
    /// <summary>Asks /health every 5 ms until it answers 200.</summary>
    public static async Task UntilHealthyAsync(Uri server)
    {
        using var http = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(5) };
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (true)
        {
            // A refused connection is retried, as the server may not be listening yet; past the
            // deadline the filter lets the exception reach the caller.
            try
            {
                using var reply = await http.GetAsync("/health");
                if (reply.IsSuccessStatusCode) return;
            }
            catch (HttpRequestException) when (DateTime.UtcNow < deadline)
            {
            }
            if (DateTime.UtcNow >= deadline) throw new TimeoutException($"{server} did not become healthy.");
            await Task.Delay(5);
        }
    }
}
