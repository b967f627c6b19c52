namespace Brackwell.Tests;

/// <summary>Real-time waits of tests that rely on other threads: a server in the process, sockets.</summary>
public static class Waits
{
    /// <summary>
    /// How long such a test waits before it gives up. Only a safety bound against a hang, never a timing target:
    /// test runs share a loaded machine, where a reply that takes milliseconds alone can take many seconds.
    /// </summary>
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);
}
