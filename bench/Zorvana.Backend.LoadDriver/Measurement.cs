/*
 * Carries one workload's figures to its printed row; latencies are in milliseconds.
 */
namespace Zorvana.Backend.LoadDriver;

public sealed record Measurement(string Name, int Count, double PerSecond, double P50Milliseconds, double P99Milliseconds);
