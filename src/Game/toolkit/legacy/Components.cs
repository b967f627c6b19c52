namespace Brackwell.Game.JEngine;

/// <summary>The empty board component of the template every image holds.</summary>
public class JBoard : Behaviour;

/// <summary>A holder of a board.</summary>
public class JSprites : Behaviour
{
    public JBoard? img;
}

public class JSprite : Behaviour;

/// <summary>The factory of the legacy sprite model.</summary>
public class JGraphics : Behaviour
{
    /// <summary>The context that made this component; it releases its managers when this object goes.</summary>
    internal MainGame? context;

    public SPRMGR getSPRMGR() => new();

    public IMGMGR getIMGMGR() => new();

    public JSPR getSPR() => new();

    /// <summary>
    /// An image of the texture "res/" + name: registered in <paramref name="imgr"/> when given, else a new image of
    /// the texture's size (w or h negative) or of the given size. None (logged) when the texture is missing.
    /// </summary>
    public GIMAGE? CreateGIMAGE(string name, int w, int h, IMGMGR? imgr)
    {
        Texture? texture = Resources.Load<Texture>("res/" + name);
        if (texture is null) return null;
        if (imgr is not null)
        {
            imgr.SetJimg(texture, name);
            return imgr.Get(imgr.Size() - 1).img;
        }
        return w < 0 || h < 0 ? new GIMAGE(texture) : new GIMAGE(texture, w, h);
    }

    /// <summary>The definition named "ID_" + id among the first <see cref="SPRMGR.cnt"/> table entries, else a new empty one.</summary>
    public JSPRITE JsprCreateFile(int id, SPRMGR mgr)
    {
        string name = "ID_" + id.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < mgr.cnt && i < mgr.simg.Length; i++)
            if (mgr.simg[i] is { } entry && entry.name == name && entry.spr is not null) return entry.spr;
        return new JSPRITE();
    }

    protected override void OnDestroy() => context?.Release();
}
