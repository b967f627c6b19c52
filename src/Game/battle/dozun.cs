namespace Brackwell.Game.Battle;

// The scene data names the controller as the scene is named, in lower case.
#pragma warning disable CS8981
/// <summary>The challenge battle: as many extra enemies as the roster holds, each as strong as the hero.</summary>
public class dozun : BattleMain
{
    protected override BattleVariant Variant => BattleVariant.Challenge;
}
#pragma warning restore CS8981
