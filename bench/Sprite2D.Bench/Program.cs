using BenchmarkDotNet.Running;
using Brackwell.Sprite2D.Bench;

if (args is ["uploads"]) UploadBytes.Run();
else BenchmarkRunner.Run<LayerPassBenchmarks>(args: args);
