using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Brackwell.Engine.Bench;

/// <summary>
/// Building one camera's draw list of 2,000 renderers at a few depths (so most of them tie): the build with the
/// renderer's kept mesh filter and a sort of small keys, against the earlier build, kept here as the baseline,
/// which looked up each renderer's mesh filter and sorted the draw items themselves. Both give the same list.
/// </summary>
[MemoryDiagnoser]
public class DrawListBenchmarks
{
    private const int Renderers = 2_000;

    private readonly List<DrawItem> _items = [];
    private Camera _camera = null!;

    [GlobalSetup]
    public void SetUp()
    {
        World.Reset();
        _camera = new SceneObject("camera") { Transform = { Position = new Vector3(0, 0, -10) } }.AddComponent<Camera>();
        var material = new Material(Shader.Find("zu2D/Alpha Blended")!);
        var mesh = new Mesh("quad");
        mesh.SetVertices([new(0, 0, 0), new(0, 1, 0), new(1, 1, 0)]);
        mesh.SetIndices([0, 1, 2]);
        var random = new Random(5);
        for (int i = 0; i < Renderers; i++)
        {
            var o = new SceneObject("r") { Transform = { Position = new Vector3(i % 50, i / 50, random.Next(0, 20)) } };
            o.AddComponent<MeshFilter>().Mesh = mesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = material;
        }
        KeptFilterAndSmallKeys();
        DrawItem[] now = [.. Rendering.DrawLists[0].Items];
        FilterLookupAndItemSort();
        if (!now.AsSpan().SequenceEqual(_items.ToArray())) throw new InvalidOperationException("the two builds differ");
    }

    [Benchmark(Baseline = true)]
    public int FilterLookupAndItemSort()
    {
        _items.Clear();
        Vector3 eye = _camera.Transform.Position;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, _camera.Transform.Rotation);
        foreach (MeshRenderer r in Rendering.Renderers.Items)
        {
            if (!r.IsActiveAndEnabled || !_camera.Sees(r.Owner.Layer)) continue;
            Mesh? mesh = r.Owner.GetComponent<MeshFilter>()?.Mesh;
            Material? material = r.SharedMaterial;
            if (!mesh.IsAlive() || !material.IsAlive() || mesh!.Indices.Length == 0) continue;
            Matrix4x4 world = r.Transform.LocalToWorld;
            float depth = Vector3.Dot(world.Translation - eye, forward);
            Rect? clip = material!.ClipRect is { } c ? new Rect(c.X - c.Z / 2f, c.Y - c.W / 2f, c.Z, c.W) : null;
            _items.Add(new DrawItem(world, mesh, material, material.Shader.Blend, clip, depth));
        }
        StableSort.Sort(_items, default(FarthestFirst));
        return _items.Count;
    }

    [Benchmark]
    public int KeptFilterAndSmallKeys()
    {
        Rendering.BuildDrawLists();
        return Rendering.DrawLists[0].Items.Count;
    }

    private readonly struct FarthestFirst : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b) => b.ViewDepth.CompareTo(a.ViewDepth);
    }
}
