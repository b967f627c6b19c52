namespace Brackwell.Game.Battle;

/// <summary>The shield fighter: guards hits with its magic points while they last.</summary>
public class Tanker : CharControl;
