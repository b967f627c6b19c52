using BenchmarkDotNet.Running;
using Brackwell.Arena.Bench;

// "load" runs the honest client against the flood; anything else goes to the request benchmarks.
if (args is ["load"]) return await LoadRun.Run();
BenchmarkRunner.Run<RequestBenchmarks>(args: args);
return 0;
