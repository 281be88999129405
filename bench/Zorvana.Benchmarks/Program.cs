/*
 * Hands the command line to BenchmarkDotNet's switcher, which chooses among the benchmarks in the
 * assembly that holds MatchFrameBenchmark.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Zorvana.Benchmarks.MatchFrameBenchmark).Assembly).Run(args);
