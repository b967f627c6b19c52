namespace Brackwell.Game.Battle;

/// <summary>The bomb thrower; its skill is a bomb of double damage with a bigger blast.</summary>
public class Bomber : CharControl
{
    public override void Attack() => AttackWithSkill("spr_bomb_magic", 2 * datas!.att, effect: 1, sayFirst: false);
}
