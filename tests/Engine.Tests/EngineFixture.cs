using Brackwell.Tests;

namespace Brackwell.Engine.Tests;

/// <summary>Base of engine tests: a fresh world with a seeded random source and a log capture for each test.</summary>
public abstract class EngineTest() : WorldTest(new SeededRandomSource(1));
