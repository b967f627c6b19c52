/*
 * Turns the command line into options, opens the store, hosts the service over it and then waits
 * for SIGINT or SIGTERM. Each step needs the one before it, and a failed one ends the run with its
 * exit code: 2 for bad flags, 1 for a store or port that cannot be opened, 0 after a signal.
 */
using System.Runtime.InteropServices;

namespace Brackwell.ArenaServer;

/// <summary>Runs the stand-in game server until it is interrupted.</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        ServerOptions? options = ServerOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(ServerOptions.Usage);
            return 2;
        }

        using ArenaStore? store = OpenStore(options, DateTimeOffset.UtcNow);
        if (store is null) return 1;

        var stopped = new TaskCompletionSource();
        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);

        var service = new ArenaService(store, options.Notice, TimeProvider.System, new Random());
        // Declared after the store, so on leaving the host is disposed first and the store it
        // serves from last.
        await using var host = new ArenaHost(options, service);
        try
        {
            host.Start();
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException)
        {
            Console.Error.WriteLine($"cannot listen on {options.Bind}:{options.Port}: {e.Message}");
            return 1;
        }
        await stopped.Task.ConfigureAwait(false);
        Log.Info("arena server stopping");
        return 0;

        void Stop(PosixSignalContext context)
        {
            // Without this the signal's default action would end the process before Main's
            // disposals run.
            context.Cancel = true;
            // A second signal finds the task already completed; TrySetResult then returns false
            // where SetResult would throw.
            stopped.TrySetResult();
        }
    }

    /// <summary>The store the options name, with the import done; none (said on the error output) when it cannot be opened.</summary>
    internal static ArenaStore? OpenStore(ServerOptions options, DateTimeOffset now)
    {
        ArenaStore? store = null;
        try
        {
            string where = options.Memory ? "memory" : options.DataFile ?? ArenaStore.DefaultPath;
            store = options.Memory ? ArenaStore.InMemory(ArenaStore.ClockUid(now)) : ArenaStore.Open(where);
            Log.Info($"arena store: {where}");
            if (options.ImportFile is not null) store.Import(JsonImport.Read(options.ImportFile));
            return store;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // A failed import arrives here with the store already open, and the caller only gets
            // null, so it must be closed here.
            store?.Dispose();
            Console.Error.WriteLine($"cannot open the store: {e.Message}");
            return null;
        }
    }
}
