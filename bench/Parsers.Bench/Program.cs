/*
 * Lets the command-line arguments choose which listed benchmark classes BenchmarkDotNet runs.
 */
using BenchmarkDotNet.Running;
using Brackwell.Parsers.Bench;

BenchmarkSwitcher.FromTypes([typeof(XmlReaderBenchmarks), typeof(TextLayoutSyncBenchmarks), typeof(PanelLayoutSyncBenchmarks)]).Run(args);
