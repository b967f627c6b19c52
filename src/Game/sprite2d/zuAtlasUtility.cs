namespace Brackwell.Game.Sprite2D;

/// <summary>Keeps a list of the atlases in use for the atlas tools; switches itself off when first activated.</summary>
public class zuAtlasUtility : Behaviour
{
    public static readonly List<zuAtlas> atlasList = [];

    public static void AddAtlas(zuAtlas atlas)
    {
        atlasList.RemoveAll(a => !a.IsAlive());
        if (!atlasList.Contains(atlas)) atlasList.Add(atlas);
    }

    protected override void OnStart() => Enabled = false;
}
