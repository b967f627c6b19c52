using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Brackwell.Engine.Bench;

/// <summary>
/// A physics step of 40 units in which every unit meets a shot (trigger contacts) and a neighbour (collision
/// contacts) anew, each contact delivered as a message to listeners on both sides: the bytes a step allocates.
/// </summary>
[MemoryDiagnoser]
public class ContactDeliveryBenchmarks
{
    private const int Units = 40;

    private readonly List<Transform> _shots = [], _pushers = [];
    private bool _in;

    public class Listener : Behaviour
    {
        public int Heard;
        private void OnTriggerEnter(Collider other) => Heard++;
        private void OnCollisionEnter(Collision collision) => Heard += collision.Contacts.Count;
    }

    [GlobalSetup]
    public void SetUp()
    {
        World.Reset();
        for (int i = 0; i < Units; i++)
        {
            Unit(new Vector3(i * 10, 0, 0), trigger: false);
            _shots.Add(Unit(new Vector3(i * 10, 5, 0), trigger: true));
            _pushers.Add(Unit(new Vector3(i * 10 + 0.5f, 10, 0), trigger: false));
        }
        // The message handlers, the collision records and the kept lists are made by the first contacts.
        for (int i = 0; i < 4; i++) Step();
    }

    private static Transform Unit(Vector3 at, bool trigger)
    {
        var o = new SceneObject("unit") { Transform = { Position = at } };
        o.AddComponent<BoxCollider>().IsTrigger = trigger;
        o.AddComponent<Rigidbody>().UseGravity = false;
        o.AddComponent<Listener>();
        return o.Transform;
    }

    /// <summary>Shots and neighbours move onto the units and off again on alternate steps: every other step brings 80 new contacts.</summary>
    [Benchmark]
    public void Step()
    {
        _in = !_in;
        float dy = _in ? -5f : 5f;
        foreach (Transform t in _shots) t.Position += new Vector3(0, dy, 0);
        foreach (Transform t in _pushers) t.Position += new Vector3(0, dy * 2, 0);
        Physics.Step(1f / 60f);
    }
}
