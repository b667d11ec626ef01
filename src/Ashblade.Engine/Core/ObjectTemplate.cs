namespace Ashblade.Engine;

/// <summary>
/// A recipe for a scene object that can be copied into the world at a position and rotation
/// (a player rig, a horse, a camera). The factory builds the object and sets its fields; the
/// copy's lifecycle starts once the factory returns.
/// </summary>
public sealed class ObjectTemplate(string name, Func<World, SceneObject> factory)
{
    public string Name { get; } = name;

    internal SceneObject Create(World world) => factory(world);

    public override string ToString() => Name;
}
