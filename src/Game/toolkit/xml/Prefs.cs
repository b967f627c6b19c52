using System.Text;
using System.Xml;
using System.Xml.Serialization;

namespace Brackwell.Game.Toolkit;

/// <summary>Keeps any XML-serialisable object in the preferences store, as XML text under a key (UTF-8, so every language's text survives).</summary>
public static class Prefs
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void Save<T>(string name, T instance)
    {
        using var memory = new MemoryStream();
        using (XmlWriter writer = XmlWriter.Create(memory, new XmlWriterSettings { Encoding = Utf8 }))
            new XmlSerializer(typeof(T)).Serialize(writer, instance);
        Preferences.SetString(name, Utf8.GetString(memory.ToArray()));
    }

    /// <summary>The stored object; none when the key is absent or its value does not read back as a <typeparamref name="T"/>.</summary>
    public static T? Load<T>(string name)
    {
        if (!Preferences.HasKey(name)) return default;
        try
        {
            using var memory = new MemoryStream(Utf8.GetBytes(Preferences.GetString(name)));
            return (T?)new XmlSerializer(typeof(T)).Deserialize(memory);
        }
        catch (InvalidOperationException e)
        {
            Log.Warning($"preference \"{name}\" does not read back as {typeof(T).Name}: {e.InnerException?.Message ?? e.Message}");
            return default;
        }
    }
}
