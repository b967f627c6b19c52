namespace Brackwell.Game.Battle;

/// <summary>The sword fighter; its skill is a burning blade of double damage.</summary>
public class Attacker : CharControl
{
    public override void Attack() => AttackWithSkill("spr_sword_magic", 2 * datas!.att, effect: 1, sayFirst: true);
}
