using System.Reflection;

namespace Brackwell.Game.State;

/// <summary>
/// Shows one public static text field of one of the game's classes in the text displays of its object, once, and
/// then removes itself. Scene data names the class and the field.
/// </summary>
public class LocalTool : Behaviour
{
    public string LocalClassName = "";
    public string LocalVarName = "";

    protected override void OnStart()
    {
        string? text = Lookup(LocalClassName, LocalVarName);
        if (text is null)
            Log.Warning($"LocalTool: no static text {LocalClassName}.{LocalVarName}", this);
        else
            foreach (ITextDisplay display in GetComponents<ITextDisplay>()) display.Text = text;
        Destroy(this);
    }

    /// <summary>The value of a public static text field of a game class found by its full or plain name.</summary>
    internal static string? Lookup(string className, string fieldName)
    {
        Assembly game = typeof(LocalTool).Assembly;
        Type? type = game.GetType(className) ?? game.GetTypes().FirstOrDefault(t => t.Name == className);
        FieldInfo? field = type?.GetField(fieldName, BindingFlags.Public | BindingFlags.Static);
        return field?.FieldType == typeof(string) ? (string?)field.GetValue(null) : null;
    }
}
