using Brackwell.Game.JEngine;

namespace Brackwell.Game.Battle;

// The scene data names the rig in lower case.
#pragma warning disable CS8981
/// <summary>A legacy sprite loader test rig: it makes the sprite "spr1" in the battle's legacy sprite manager.</summary>
public class sprite : Behaviour
{
    public JSPR? data;
    public MainGame? pMe;

    protected override void OnStart()
    {
        data = new JSPR();
        SPRMGR? manager = MainGame.getSPRMGR();
        if (manager is null)
        {
            Log.Info("sprite: no battle context, nothing loaded", this);
            return;
        }
        data.spr = CreateFile("spr1", manager);
    }

    /// <summary>The manager's sprite of that name, else a new empty one (its file "res/" + name is read) registered with it.</summary>
    public static JSPRITE CreateFile(string name, SPRMGR manager)
    {
        foreach (JSIMAGE image in manager.list ?? [])
            if (image.name == name && image.spr is not null) return image.spr;
        var made = new JSPRITE();
        _ = Resources.Load<TextAsset>("res/" + name);
        manager.Set(made);
        return made;
    }
}
#pragma warning restore CS8981
