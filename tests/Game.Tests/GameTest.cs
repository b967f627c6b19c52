using Brackwell.Tests;

namespace Brackwell.Game.Tests;

/// <summary>Base of game tests: a fresh world, a scripted random source and a log capture for each test.</summary>
public abstract class GameTest() : WorldTest(new ScriptedRandomSource(0.5));
