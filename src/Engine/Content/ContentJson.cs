using System.Text.Json;

namespace Brackwell.Engine;

/// <summary>Reads content JSON: comments and trailing commas are allowed; a broken file is logged with line and column.</summary>
internal static class ContentJson
{
    internal static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The parsed file; none (after an error naming the file, line and column) when it is not valid JSON.</summary>
    public static JsonDocument? Read(string file)
    {
        string name = ResourcePath.Describe(file);
        string text;
        try
        {
            text = RegularFile.ReadAllText(file, RegularFile.ContentLimit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{name}: cannot be read: {e.Message}");
            return null;
        }
        return Parse(name, text);
    }

    public static JsonDocument? Parse(string name, string text)
    {
        try
        {
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1, column = (e.BytePositionInLine ?? 0) + 1;
            string reason = e.Message;
            int cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0) reason = reason[..cut];
            Log.Error($"{name}: invalid JSON at line {line}, column {column}: {reason}");
            return null;
        }
    }

    /// <summary>"a number", "a string", ... for messages about values of the wrong kind.</summary>
    public static string KindOf(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
