/*
 * Runs BattleBenchmarks under BenchmarkDotNet, which takes its options from the command line.
 */
using BenchmarkDotNet.Running;
using Brackwell.Battle.Bench;

BenchmarkRunner.Run<BattleBenchmarks>(args: args);
