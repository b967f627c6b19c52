using System.Globalization;

namespace Brackwell.Engine;

/// <summary>
/// Reports problems of one content file: one warning each, naming the file, the object path and the field. A
/// badly damaged file could otherwise fill the log, so only the first warnings are logged, a very long path is
/// shortened in the middle, and the end of the report tells how many more there were.
/// </summary>
internal sealed class ContentReport(string file) : IDisposable
{
    /// <summary>Warnings logged for one file; the rest are only counted.</summary>
    public const int MaxWarnings = 20;

    private const int MaxWhereLength = 200, KeptStart = 80;

    private int _warnings;

    public string File { get; } = file;

    public void Warn(string objectPath, string field, string message)
    {
        if (++_warnings > MaxWarnings) return;
        string where = objectPath.Length == 0 ? field : field.Length == 0 ? objectPath : $"{objectPath}: {field}";
        if (where.Length > MaxWhereLength) where = $"{where[..KeptStart]}…{where[^(MaxWhereLength - KeptStart)..]}";
        Log.Warning(where.Length == 0 ? $"{File}: {message}" : $"{File}: {where}: {message}");
    }

    /// <summary>Ends the report once the file is read: one line with the number of warnings left out, if any were.</summary>
    public void Dispose()
    {
        if (_warnings <= MaxWarnings) return;
        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"{File}: {_warnings - MaxWarnings} more warnings not shown"));
        _warnings = 0;
    }
}
