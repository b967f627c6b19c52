/*
 * Copies the back buffer into an array, makes each pixel opaque, and loads the result into a
 * temporary texture, since the PNG encoding used here is a texture method.
 */
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Brackwell.Engine.Desktop;

/// <summary>Writes what the back buffer holds as a PNG file.</summary>
internal static class Screenshot
{
    public static void Write(GraphicsDevice device, string path)
    {
        int w = device.PresentationParameters.BackBufferWidth, h = device.PresentationParameters.BackBufferHeight;
        var pixels = new XnaColor[w * h];
        device.GetBackBufferData(pixels);
        for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255; // the window shows no transparency
        using var texture = new Texture2D(device, w, h);
        texture.SetData(pixels);
        // The full path gives a bare file name a folder too, the current directory; File.Create
        // would fail if the folder did not exist.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        using FileStream file = File.Create(path);
        texture.SaveAsPng(file, w, h);
        Log.Info($"screenshot written to {path}");
    }
}
