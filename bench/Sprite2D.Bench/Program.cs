using BenchmarkDotNet.Running;
using Brackwell.Sprite2D.Bench;

BenchmarkRunner.Run([typeof(LayerPassBenchmarks), typeof(OutlineBenchmarks)], args: args);
