namespace Brackwell.ArenaServer;

/// <summary>
/// Warnings of one kind at a bounded rate: the first is written at once, those that follow within the interval
/// are only counted, and the next line written after it says how many were left out. One careless client can
/// then cause thousands of them a second without flooding the log.
/// </summary>
internal sealed class ThrottledLog(TimeProvider clock, TimeSpan interval)
{
    private readonly object _gate = new();
    private DateTimeOffset? _lastWritten;
    private int _leftOut;

    public void Warning(string line)
    {
        lock (_gate)
        {
            DateTimeOffset now = clock.GetUtcNow();
            if (_lastWritten is DateTimeOffset last && now - last < interval)
            {
                _leftOut++;
                return;
            }
            Log.Warning(_leftOut == 0 ? line : $"{line} (and {_leftOut} more since the last line)");
            _leftOut = 0;
            _lastWritten = now;
        }
    }
}
