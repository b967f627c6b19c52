using Brackwell.Game.JEngine;

namespace Brackwell.Game.State;

/// <summary>
/// The legacy drawing context of the battle scenes: a graphics component on the scene's object and one image and
/// one sprite list in statics. The managers are released on the game thread when that object is destroyed with
/// its scene, not left to a finaliser.
/// </summary>
public class MainGame
{
    public static JGraphics? JG;
    public static IMGMGR? imgMgr;
    public static SPRMGR? sprMgr;

    private readonly IMGMGR images = new();
    private readonly SPRMGR sprites = new();
    private bool released;

    public MainGame(SceneObject go)
    {
        JGraphics graphics = go.AddComponent<JGraphics>();
        graphics.context = this;
        JG = graphics;
        imgMgr = images;
        sprMgr = sprites;
        Log.Info($"MainGame {graphics}__{sprites}");
    }

    public static JGraphics? GetGraphics() => JG;

    public static IMGMGR? getIMGMGR() => imgMgr;

    public static SPRMGR? getSPRMGR() => sprMgr;

    /// <summary>Releases this context's managers once; the statics are cleared when they still hold them.</summary>
    internal void Release()
    {
        if (released) return;
        released = true;
        images.Del();
        sprites.Del();
        if (imgMgr == images) imgMgr = null;
        if (sprMgr == sprites) sprMgr = null;
        if (JG?.context == this) JG = null;
    }
}
