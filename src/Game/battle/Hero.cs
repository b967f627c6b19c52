namespace Brackwell.Game.Battle;

/// <summary>
/// The player's hero: never flinches nor surrenders. Its skill kick costs nothing at launch; it spends magic points
/// on every further unit it goes through.
/// </summary>
public class Hero : CharControl
{
    public override void Attack() => AttackWithSkill("spr_kick_magic", datas!.att, effect: 1, sayFirst: false, cost: 0);
}
