using System.Diagnostics;

namespace Brackwell.Frame.Bench;

/// <summary>
/// This benchmark started again in a process of its own with other arguments, its output read back; its log
/// (the error stream) is kept for a report of a failed run rather than mixed into the table.
/// </summary>
internal static class ChildRun
{
    public static (int ExitCode, string Output) Run(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Under "dotnet Frame.Bench.dll" the process is dotnet itself and the assembly comes first.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(ChildRun).Assembly.Location);
        foreach (string a in args) start.ArgumentList.Add(a);
        using Process child = Process.Start(start)!;
        // Both streams drain at once: a child blocked on a full error pipe would never finish its output.
        Task<string> errors = child.StandardError.ReadToEndAsync();
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return (child.ExitCode, child.ExitCode == 0 ? output : output + errors.Result);
    }
}
