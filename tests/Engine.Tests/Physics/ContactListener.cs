namespace Brackwell.Engine.Tests;

/// <summary>Writes every contact its object hears into a shared journal, and can act on it.</summary>
public class ContactListener : Behaviour
{
    public static readonly List<string> Journal = [];

    public Action<Collider>? OnTrigger;
    public Collision? LastCollision;

    private void OnTriggerEnter(Collider other)
    {
        Journal.Add($"{Name}<{other.Name}");
        OnTrigger?.Invoke(other);
    }

    private void OnCollisionEnter(Collision collision)
    {
        Journal.Add($"{Name}!{collision.Other.Name}");
        LastCollision = collision;
    }

    public static List<string> Take()
    {
        var copy = Journal.ToList();
        Journal.Clear();
        return copy;
    }
}
