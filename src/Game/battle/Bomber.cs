namespace Brackwell.Game.Battle;

/// <summary>The bomb thrower; its skill is a bomb of double damage with a bigger blast.</summary>
public class Bomber : CharControl
{
    public override void Attack()
    {
        if (mp <= SkillCost)
        {
            base.Attack();
            return;
        }
        FireSkill("spr_bomb_magic", 2 * datas!.att, effect: 1);
        mp -= SkillCost;
        OnAddChatBox(datas.skill_name);
    }
}
