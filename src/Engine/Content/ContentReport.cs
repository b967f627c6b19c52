namespace Brackwell.Engine;

/// <summary>Reports problems of one content file: one warning each, naming the file, the object path and the field.</summary>
internal sealed class ContentReport(string file)
{
    public string File { get; } = file;

    public void Warn(string objectPath, string field, string message)
    {
        string where = objectPath.Length == 0 ? field : field.Length == 0 ? objectPath : $"{objectPath}: {field}";
        Log.Warning(where.Length == 0 ? $"{File}: {message}" : $"{File}: {where}: {message}");
    }
}
