/*
 * Runs one benchmark class through BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;
using Brackwell.Sprite2D.Bench;

// BenchmarkDotNet parses the arguments, so its command-line switches work here.
BenchmarkRunner.Run<LayerPassBenchmarks>(args: args);
