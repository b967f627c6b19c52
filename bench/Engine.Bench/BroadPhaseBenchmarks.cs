/*
 * Times two ways of listing overlapping box pairs over one fixed set of shapes. SetUp builds the
 * scene for each Units value and snapshots the colliders' bounds into _shapes, which both
 * benchmarks take as input. They share _pairs as output, so a result must be copied before the
 * other runs. A pair is one ulong with the lower index in the high half.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Brackwell.Engine.Bench;

/// <summary>
/// Finding the overlapping pairs of a battle line: units a little more than a box apart, shots among them and
/// static pointer targets. The sweep along x against the earlier test of every box with every younger box with
/// a body, kept here as the baseline; both find the same pairs in the same order.
/// </summary>
[MemoryDiagnoser]
public class BroadPhaseBenchmarks
{
    [Params(40, 160, 640)]
    public int Units;

    private readonly List<Physics.Shape> _shapes = [];
    private readonly List<ulong> _pairs = [];
    private readonly List<int> _withBody = [];

    [GlobalSetup]
    public void SetUp()
    {
        World.Reset();
        var random = new Random(6);
        // Even i makes a unit, odd i a shot; with 40 Units, x runs from 0 to 59.99.
        for (int i = 0; i < Units * 2; i++)
        {
            bool shot = i % 2 == 1;
            var o = new SceneObject(shot ? "shot" : "unit") { Transform = { Position = new Vector3(random.Next(0, Units * 150) / 100f, 0, 0) } };
            var box = o.AddComponent<BoxCollider>();
            box.Size = shot ? new Vector3(0.3f) : new Vector3(1f);
            box.IsTrigger = shot;
            o.AddComponent<Rigidbody>().UseGravity = false;
        }
        for (int i = 0; i < 50; i++)
            new SceneObject("button") { Transform = { Position = new Vector3(i * 4, 30, 0) } }.AddComponent<BoxCollider>();
        _shapes.Clear();
        foreach (Collider c in Physics.Colliders.Items)
        {
            (Vector3 min, Vector3 max) = c.WorldBounds;
            _shapes.Add(new Physics.Shape(c, min, max, c.AttachedBody));
        }
        SweepAndPrune();
        ulong[] swept = [.. _pairs];
        AllPairs();
        // Failing here keeps the timings from comparing different work.
        if (!swept.AsSpan().SequenceEqual(_pairs.ToArray())) throw new InvalidOperationException("the two broad phases differ");
    }

    [Benchmark(Baseline = true)]
    public int AllPairs()
    {
        List<Physics.Shape> shapes = _shapes;
        _pairs.Clear();
        _withBody.Clear();
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].Body is not null) _withBody.Add(i);
        int nextWithBody = 0;
        for (int i = 0; i < shapes.Count; i++)
        {
            Physics.Shape a = shapes[i];
            while (nextWithBody < _withBody.Count && _withBody[nextWithBody] <= i) nextWithBody++;
            // A shape without a body needs only later shapes that have one: with _withBody = [0,
            // 1, 3] and i = 2, the cursor stands at 2, so count is 1 and j is 3.
            int count = a.Body is null ? _withBody.Count - nextWithBody : shapes.Count - i - 1;
            for (int k = 0; k < count; k++)
            {
                int j = a.Body is null ? _withBody[nextWithBody + k] : i + 1 + k;
                Physics.Shape b = shapes[j];
                if (a.Body == b.Body || a.Collider.Owner == b.Collider.Owner || !Overlap(a, b)) continue;
                _pairs.Add(((ulong)(uint)i << 32) | (uint)j);
            }
        }
        return _pairs.Count;
    }

    [Benchmark]
    public int SweepAndPrune()
    {
        Physics.Sweep(_shapes, _pairs);
        // Ascending keys order pairs by i, then j, as AllPairs emits them; the sort is part of the
        // measured cost.
        _pairs.Sort();
        return _pairs.Count;
    }

    /// <summary>
    /// Bounds are inclusive, so boxes that only touch count as overlapping.
    /// </summary>
    private static bool Overlap(Physics.Shape a, Physics.Shape b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X &&
        a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y &&
        a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;
}
