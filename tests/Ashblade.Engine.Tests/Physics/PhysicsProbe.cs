/*
 * Turns trigger and collision callbacks into short text lines, so a test can compare what
 * happened, and in what order, with a plain list. Label and Events are read at each event, so both
 * may be replaced after attaching.
 */
namespace Ashblade.Engine.Tests.Physics;

/// <summary>Writes the physics events its object receives, as "hook:other", into a log that may be shared.</summary>
internal sealed class PhysicsProbe : Component
{
    public List<string> Events = new();
    public string Label = "";
    /// <summary>
    /// Written at a begin and left alone at an end, so it keeps the latest contact that started;
    /// null until then.
    /// </summary>
    public Collision? LastCollision;

    private void Add(string what) => Events.Add(Label.Length == 0 ? what : $"{Label} {what}");

    protected internal override void OnTriggerEnter(Collider other) => Add($"enter:{other.Name}");
    protected internal override void OnTriggerLeave(Collider other) => Add($"leave:{other.Name}");
    protected internal override void OnCollisionBegin(Collision collision)
    {
        LastCollision = collision;
        Add($"begin:{collision.Other.Name}");
    }
    protected internal override void OnCollisionEnd(Collision collision) => Add($"end:{collision.Other.Name}");
}
