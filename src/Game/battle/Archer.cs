namespace Brackwell.Game.Battle;

/// <summary>The bow fighter; its skill is a fire arrow of double damage.</summary>
public class Archer : CharControl
{
    public override void Attack()
    {
        if (mp <= SkillCost)
        {
            base.Attack();
            return;
        }
        OnAddChatBox(datas!.skill_name);
        FireSkill("spr_arrow_magic", 2 * datas.att);
        mp -= SkillCost;
    }
}
