/*
 * Collects pictures through Add, then Write packs them with RectPacker, paints them into one
 * bitmap, bleeds their edges and saves the texture, the texture infos and the atlas asset. Add
 * only checks and stores, so the path it returns names a file that Write creates later. The packer
 * counts rows from the top while the infos count from the bottom, and Write converts between the
 * two.
 */
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Brackwell.Tools.ContentKit;

/// <summary>
/// Packs pictures into one atlas and writes it as the game reads it: the texture "atlas/NAME_texture.png", one
/// texture info per picture "atlas/NAME/PICTURE.asset" and the atlas "atlas/NAME.asset". Texture info rectangles
/// are lower-left texels with y up from the texture's bottom row; nothing is rotated or trimmed.
/// </summary>
public sealed class AtlasWriter(string name)
{
    /// <summary>
    /// Two texels between pictures give each neighbour one for its bled edge, so the copied edges
    /// don't overlap.
    /// </summary>
    private const int Padding = 2;
    private readonly List<Picture> _pictures = [];

    public string Name { get; } = name;
    public IReadOnlyList<Picture> Pictures => _pictures;
    public string AtlasPath => "atlas/" + Name;
    public string TexturePath => "atlas/" + Name + "_texture";

    /// <summary>Adds a picture and gives the resource path of its texture info.</summary>
    public string Add(Picture picture)
    {
        // The name becomes the info's file name, so a second picture with the same name would
        // overwrite the first one's info.
        if (_pictures.Any(p => p.Name == picture.Name))
            throw new ArgumentException($"Atlas {Name} already has a picture named {picture.Name}.", nameof(picture));
        _pictures.Add(picture);
        return InfoPath(picture.Name);
    }

    public string InfoPath(string pictureName) => AtlasPath + "/" + pictureName;

    public (int Width, int Height) Write(string root)
    {
        // This removes only the folder of texture infos, so it must come before WriteInfo fills it
        // again.
        ResourceFolder.Clear(root, AtlasPath);
        var (width, height, places) = RectPacker.Pack(_pictures.Select(p => (p.Width, p.Height)).ToList(), Padding);
        using SKBitmap texture = PngFile.NewBitmap(width, height);
        PngFile.Compose(texture, places.Select(p => (_pictures[p.Index].Bitmap, p.X, p.Y)));
        foreach (RectPacker.Placed place in places)
            Bleed.Padding(texture, place.X, place.Y, _pictures[place.Index].Width, _pictures[place.Index].Height);
        // Contour follows Padding so that it also colours the transparent texels around the edges
        // just copied outward.
        Bleed.Contour(texture);
        PngFile.Write(texture, ResourceFolder.FileOf(root, TexturePath, ".png"));

        var infos = new JsonArray();
        foreach (RectPacker.Placed place in places)
        {
            Picture p = _pictures[place.Index];
            // Flips y to the picture's bottom edge: in a texture 64 high, a picture 20 high placed
            // at row 2 gets y = 64 - 2 - 20 = 42.
            WriteInfo(root, p, place.X, height - place.Y - p.Height);
        }
        // Ordinal order keeps the list independent of the order of Add calls and of the machine's
        // culture.
        foreach (Picture p in _pictures.OrderBy(p => p.Name, StringComparer.Ordinal)) infos.Add(AssetFile.Ref(InfoPath(p.Name)));
        AssetFile.Write(root, AtlasPath, "zuAtlas", new JsonObject
        {
            ["width"] = width,
            ["height"] = height,
            ["textureInfos"] = infos,
            ["texture"] = AssetFile.Ref(TexturePath),
            ["trimElements"] = false,
            ["allowRotate"] = false,
        });
        return (width, height);
    }

    private void WriteInfo(string root, Picture p, int x, int y)
    {
        // Without a Center the hotspot is the middle of the top edge, since y counts down: a width
        // of 31 gives (15.5, 0).
        var (cx, cy) = p.Center ?? (p.Width * 0.5f, 0f);
        var fields = new JsonObject
        {
            ["texture"] = AssetFile.Ref(TexturePath),
            ["rawWidth"] = p.Width,
            ["rawHeight"] = p.Height,
            ["x"] = x,
            ["y"] = y,
            ["width"] = p.Width,
            ["height"] = p.Height,
            ["center"] = AssetFile.Vector(cx, cy),
        };
        if (p.BorderLeft != 0) fields["borderLeft"] = p.BorderLeft;
        if (p.BorderRight != 0) fields["borderRight"] = p.BorderRight;
        if (p.BorderTop != 0) fields["borderTop"] = p.BorderTop;
        if (p.BorderBottom != 0) fields["borderBottom"] = p.BorderBottom;
        fields["atlas"] = AssetFile.Ref(AtlasPath);
        AssetFile.Write(root, InfoPath(p.Name), "zuTextureInfo", fields);
    }
}
