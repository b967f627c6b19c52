namespace Brackwell.Game.Online;

/// <summary>The arena lobby's holder of the object a press went down on, with that object's tag.</summary>
public class SelectObject : Behaviour
{
    public string? mTag;

    public SceneObject? mSelect;

    protected override void OnStart() => Enabled = false;

    public void Set(string tag, SceneObject go)
    {
        mTag = tag;
        mSelect = go;
    }

    public void Del()
    {
        mTag = null;
        mSelect = null;
    }

    /// <summary>True when a tag is held and it equals <paramref name="tag"/>.</summary>
    public bool isEqualTag(string tag) => mTag is not null && mTag == tag;
}
