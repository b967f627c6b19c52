namespace Brackwell.Game.Battle;

/// <summary>The back-alley battle: no enemy group, no time limit.</summary>
public class slum_0 : BattleMain
{
    protected override BattleVariant Variant => BattleVariant.Alley;
}
