namespace Brackwell.Game.Battle;

/// <summary>The bow fighter; its skill is a fire arrow of double damage, lobbed over the line.</summary>
public class Archer : CharControl
{
    public override void Attack() => AttackWithSkill("spr_arrow_magic", 2 * datas!.att, effect: null, sayFirst: true);
}
