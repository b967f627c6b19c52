/*
 * Counts upload bytes for "uploads" with at most one scene; any other arguments go to
 * BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;
using Brackwell.Sprite2D.Bench;

if (args is ["uploads"]) UploadBytes.Run();
else if (args is ["uploads", var scene]) SceneUploads.Run(scene);
else BenchmarkRunner.Run([typeof(LayerPassBenchmarks), typeof(OutlineBenchmarks)], args: args);
