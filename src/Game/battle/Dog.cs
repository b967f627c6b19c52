namespace Brackwell.Game.Battle;

/// <summary>The dog: bites, runs on when hit, never surrenders.</summary>
public class Dog : CharControl;
