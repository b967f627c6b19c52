namespace Brackwell.Game.Battle;

/// <summary>Removes an effect object once its particle system has run out.</summary>
public class AutoDelPaticle : Behaviour
{
    protected override void OnLateUpdate()
    {
        if (GetComponent<ParticleSystem>() is not { IsRunning: true }) Destroy(Owner);
    }
}
