namespace Brackwell.Game.Battle;

/// <summary>A group marker: frame <see cref="id"/> of the clip "st_group".</summary>
public class FootGroup : Behaviour
{
    public int id;

    public void SetGroup(int v)
    {
        id = v;
        GetComponent<SpriteAnimation>()?.ShowFrame("st_group", v);
    }
}
