/*
 * Runs every benchmark when given no arguments, otherwise what they select.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Emberwing.Bench.FrameBenchmarks).Assembly).Run(args.Length == 0 ? new[] { "--filter", "*" } : args);
