namespace Brackwell.Game.Battle;

/// <summary>
/// The player's hero: never flinches nor surrenders. Its skill kick costs nothing at launch; it spends magic points
/// on every further unit it goes through.
/// </summary>
public class Hero : CharControl
{
    public override void Attack()
    {
        if (mp <= SkillCost)
        {
            base.Attack();
            return;
        }
        FireSkill("spr_kick_magic", datas!.att, effect: 1);
        OnAddChatBox(datas.skill_name);
    }
}
