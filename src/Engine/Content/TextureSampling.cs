using System.Text.Json;

namespace Brackwell.Engine;

/// <summary>
/// How a picture is sampled when drawn, read from a file beside it with the same name and the extension
/// ".sampling": a JSON object of the fields below, e.g. <c>{ "Filter": "Point" }</c> for pixel art drawn scaled up,
/// whose texels must stay sharp squares. A picture without the file is filtered bilinearly.
/// </summary>
internal sealed class TextureSampling
{
    public const string Extension = ".sampling";

    public FilterMode Filter = FilterMode.Bilinear;

    /// <summary>Sets the texture's sampling from the settings beside its picture file, when there are any.</summary>
    public static void ApplyTo(Texture texture, string pictureFile)
    {
        string file = Path.ChangeExtension(pictureFile, Extension);
        if (!File.Exists(file)) return;
        using JsonDocument? document = ContentJson.Read(file);
        if (document is null) return;
        var settings = new TextureSampling();
        using var report = new ContentReport(ResourcePath.Describe(file));
        new FieldValueReader(report, null).SetFields(settings, document.RootElement, "", "sampling");
        texture.Filter = settings.Filter;
    }
}
