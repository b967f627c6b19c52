namespace Brackwell.Game.Battle;

/// <summary>The heal: at launch it heals the shooter's target (never above its full hit points) and is gone at once.</summary>
public class shot_heal : shot_root
{
    protected override void OnStart()
    {
        base.OnStart();
        CharControl? target = m_from.IsAlive() ? m_from!.GetEnemy() : null;
        if (target.IsAlive())
        {
            SceneObject? fx = PlaceEffect("fx_heal", "fx_heal_magic", target!.Transform.Position);
            if (fx is not null) target.OnHitAdd2(fx, target.Transform.Position);
            target.Damage(-attack, m_from);
            if (target.datas.IsAlive()) target.hp = MathF.Min(target.hp, target.datas!.mhp);
        }
        Dead();
    }
}
