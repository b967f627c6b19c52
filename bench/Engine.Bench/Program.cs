/*
 * Runs the first-send timing directly, otherwise lets BenchmarkDotNet choose benchmarks from the
 * arguments.
 */
using BenchmarkDotNet.Running;
using Brackwell.Engine.Bench;

if (args is ["first-send"]) FirstSend.Run();
else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
