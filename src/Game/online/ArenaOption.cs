namespace Brackwell.Game.Online;

/// <summary>The arena lobby's options panel; its buttons report to the lobby.</summary>
public class ArenaOption : ZU_BasicPopup;
