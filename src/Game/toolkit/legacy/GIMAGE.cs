namespace Brackwell.Game.JEngine;

/// <summary>An image cut from a texture: a source rectangle in texture coordinates and a size in pixels.</summary>
public class GIMAGE
{
    public const string BoardPath = "res/JBoard";

    public int id;

    /// <summary>The shared board template every image holds.</summary>
    public JBoard? Board;

    public Texture? img;

    /// <summary>The source rectangle: origin x, y and extent u, v in texture coordinates.</summary>
    public float x, y, u, v;

    public int w, h;

    /// <summary>The texture is this image's own copy, so deleting the image destroys it.</summary>
    private bool ownsTexture;

    public GIMAGE() { }

    public GIMAGE(Texture img, float x, float y, float u, float v) : this(-1, img, x, y, u, v) { }

    public GIMAGE(int ii, Texture img, float x, float y, float u, float v)
    {
        LoadBoard();
        id = ii;
        this.img = img;
        (this.x, this.y, this.u, this.v) = (x, y, u, v);
        (w, h) = (img.Width, img.Height);
    }

    public GIMAGE(Texture img) : this(img, img.Width, img.Height) { }

    public GIMAGE(Texture img, int w, int h)
    {
        LoadBoard();
        this.img = img;
        (x, y, u, v) = (0, 0, 1, 1);
        (this.w, this.h) = (w, h);
    }

    public GIMAGE(int id, Texture img) : this(img) => this.id = id;

    public GIMAGE(int id, Texture img, int w, int h) : this(img, w, h) => this.id = id;

    /// <summary>A copy with a texture of its own.</summary>
    public GIMAGE(GIMAGE src)
    {
        LoadBoard();
        id = src.id;
        (x, y, u, v) = (src.x, src.y, src.u, src.v);
        (w, h) = (src.w, src.h);
        if (src.img is null) return;
        img = new Texture(src.img.Width, src.img.Height, src.img.Name);
        img.SetPixels(src.img.Pixels);
        img.Apply();
        ownsTexture = true;
    }

    private void LoadBoard() => Board = Resources.Load<JBoard>(BoardPath);

    public void SetSize(int w, int h) => (this.w, this.h) = (w, h);

    public void Clear() { }

    public void SetImages(JIMAGES src)
    {
        (x, y, u, v) = (src.x, src.y, src.u, src.v);
        (w, h) = (src.w, src.h);
    }

    public void SetImagesInit()
    {
        (x, y, u, v) = (0, 0, 1, 1);
        (w, h) = img is null ? (0, 0) : (img.Width, img.Height);
    }

    /// <summary>Lets go of the texture; only a texture this image copied itself is destroyed, never a shared one.</summary>
    public void Del()
    {
        if (img is null) return;
        if (ownsTexture) EngineObject.Destroy(img);
        ownsTexture = false;
        img = null;
    }
}
