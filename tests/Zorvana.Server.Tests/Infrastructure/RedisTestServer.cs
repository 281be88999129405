namespace Zorvana.Server.Tests.Infrastructure;

/// <summary>The Redis server named by ZORVANA_TEST_REDIS (host:port); tests that need one are skipped without it.</summary>
public static class RedisTestServer
{
    public const string EnvironmentVariable = "ZORVANA_TEST_REDIS";

    /// <summary>The configured address; skips the calling test (SkippableFact/SkippableTheory) when none is set.</summary>
    public static string Require()
    {
        var address = Environment.GetEnvironmentVariable(EnvironmentVariable);
        Skip.If(string.IsNullOrEmpty(address), EnvironmentVariable + " is not set, so the Redis cluster tests are skipped (.ci/run sets it).");
        return address!;
    }
}
