namespace Brackwell.Engine;

/// <summary>A source of uniform random numbers in [0, 1).</summary>
public interface IRandomSource
{
    /// <summary>A value in [0, 1).</summary>
    double NextDouble();
}

public sealed class SeededRandomSource(int seed) : IRandomSource
{
    private readonly System.Random _random = new(seed);
    public double NextDouble() => _random.NextDouble();
}

/// <summary>
/// Plays back a fixed list of values in [0, 1), in a loop. Each draw takes one value, so an integer range
/// [min, max) yields min + floor(v * (max - min)) and a float range [min, max] yields min + v * (max - min).
/// </summary>
public sealed class ScriptedRandomSource(params double[] values) : IRandomSource
{
    private int _next;

    public int Draws => _next;

    public double NextDouble()
    {
        if (values.Length == 0) return 0;
        double v = values[_next % values.Length];
        _next++;
        return Math.Clamp(v, 0, Math.BitDecrement(1.0));
    }
}

/// <summary>
/// The one random source of the game. An integer range excludes its upper bound, a float range includes both;
/// a reversed range is taken with its bounds swapped and an empty integer range gives its lower bound.
/// </summary>
public static class Rand
{
    public static IRandomSource Source { get; set; } = new SeededRandomSource(Environment.TickCount);

    /// <summary>An integer in [min, max).</summary>
    public static int Range(int min, int max)
    {
        if (min > max) (min, max) = (max, min);
        if (min == max) return min;
        long span = (long)max - min;
        long v = min + (long)Math.Floor(Source.NextDouble() * span);
        return (int)Math.Clamp(v, min, (long)max - 1);
    }

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max)
    {
        if (min > max) (min, max) = (max, min);
        // Scale the [0, 1) draw onto [0, 1] so that the upper bound can be reached.
        double v = Source.NextDouble() / Math.BitDecrement(1.0);
        return (float)Math.Clamp(min + v * (max - min), min, max);
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);
}
