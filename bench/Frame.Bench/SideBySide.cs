/*
 * Compares the engine with a plain sprite batch by running each as a child process and printing a
 * Markdown table. Run collects one FrameCost per child, keyed by case and program, and hands them
 * to Print once every run has succeeded. RunChild starts this same executable with the "window"
 * arguments and parses the marked line it writes. Print reduces each list to medians and adds a
 * row of ratios per case.
 */
using System.Globalization;

namespace Brackwell.Frame.Bench;

/// <summary>
/// The two programs in turn, each in a process of its own, several pairs per case (the order swapped every pair
/// so that a warming or cooling machine favours neither), then the medians and the engine's ratios to the batch.
/// </summary>
internal static class SideBySide
{
    private static readonly string[] Programs = ["engine", "spritebatch"];
    private static readonly string[] Cases = ["moving", "still"];

    /// <summary>
    /// Returns the process exit code: 0 after the table is printed, 1 as soon as one child fails,
    /// in which case the earlier results are dropped.
    /// </summary>
    public static int Run(int pairs)
    {
        var results = new Dictionary<(string Case, string Program), List<FrameCost>>();
        foreach (string @case in Cases)
        {
            for (int pair = 0; pair < pairs; pair++)
            {
                // Even pairs run the engine first, odd pairs the sprite batch.
                foreach (string program in pair % 2 == 0 ? Programs : Programs.Reverse())
                {
                    FrameCost? cost = RunChild(program, @case);
                    if (cost is null) return 1;
                    // Progress goes to the error stream so that standard output holds the table
                    // alone.
                    Console.Error.WriteLine($"{@case} {program} pair {pair + 1}: {cost.Value.Fps.ToString("F0", CultureInfo.InvariantCulture)} fps");
                    (results.TryGetValue((@case, program), out var list) ? list : results[(@case, program)] = []).Add(cost.Value);
                }
            }
        }
        Print(results, pairs);
        return 0;
    }

    /// <summary>Runs one program in a child process and reads its figures back.</summary>
    private static FrameCost? RunChild(string program, string @case)
    {
        (int exitCode, string output) = ChildRun.Run("window", program, @case);
        // The child may print other lines too, so its figures are found by their marker.
        string? line = output.Split('\n').FirstOrDefault(l => l.StartsWith(FrameCost.Marker, StringComparison.Ordinal));
        // A clean exit without the marked line counts as a failure as well, because there is
        // nothing to parse.
        if (exitCode != 0 || line is null)
        {
            Console.Error.WriteLine($"{program} {@case} failed (exit {exitCode.ToString(CultureInfo.InvariantCulture)}):\n{output}");
            return null;
        }
        return FrameCost.Parse(line);
    }

    private static void Print(Dictionary<(string Case, string Program), List<FrameCost>> results, int pairs)
    {
        static string F(double v, string format) => v.ToString(format, CultureInfo.InvariantCulture);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{SpriteField.Count} sprites, {BenchWindow.MeasuredFrames} measured frames a run, medians of {pairs} runs each"));
        Console.WriteLine();
        Console.WriteLine("| case | program | frames/s | update-and-batch ms | submission ms | bytes/frame | gen0/gen1/gen2 | peak MiB |");
        Console.WriteLine("| --- | --- | ---: | ---: | ---: | ---: | --- | ---: |");
        foreach (string @case in Cases)
        {
            var medians = new Dictionary<string, FrameCost>();
            foreach (string program in Programs)
            {
                List<FrameCost> runs = results[(@case, program)];
                // Each figure gets its own median, so a row may mix values from different runs.
                // The casts drop a half: collections of 3 and 4 give 3.5, shown as 3.
                FrameCost m = new(
                    Median(runs, r => r.Fps), Median(runs, r => r.UpdateMs), Median(runs, r => r.SubmitMs), Median(runs, r => r.BytesPerFrame),
                    (int)Median(runs, r => r.Gen0), (int)Median(runs, r => r.Gen1), (int)Median(runs, r => r.Gen2), Median(runs, r => r.PeakMiB));
                medians[program] = m;
                Console.WriteLine($"| {@case} | {program} | {F(m.Fps, "F0")} | {F(m.UpdateMs, "F3")} | {F(m.SubmitMs, "F3")} | {F(m.BytesPerFrame, "F0")} | " +
                    $"{m.Gen0.ToString(CultureInfo.InvariantCulture)}/{m.Gen1.ToString(CultureInfo.InvariantCulture)}/{m.Gen2.ToString(CultureInfo.InvariantCulture)} | {F(m.PeakMiB, "F0")} |");
            }
            // Above 1 the engine is ahead in frames per second, but behind in the two time
            // columns.
            FrameCost e = medians["engine"], b = medians["spritebatch"];
            Console.WriteLine($"| {@case} | engine / spritebatch | {F(e.Fps / b.Fps, "F2")} | {F(e.UpdateMs / b.UpdateMs, "F2")} | {F(e.SubmitMs / b.SubmitMs, "F2")} | | | |");
        }
    }

    /// <summary>
    /// Sorts the picked figures and takes the middle one, or the mean of the middle two: 2, 9, 4
    /// gives 4, and 2, 9, 4, 6 gives 5. The list must not be empty.
    /// </summary>
    private static double Median(List<FrameCost> runs, Func<FrameCost, double> pick)
    {
        double[] v = [.. runs.Select(pick).Order()];
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }
}
