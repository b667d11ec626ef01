namespace Ashblade.Engine;

public sealed partial class World
{
    private PhysicsSystem? _physics;

    /// <summary>The world's physics; made on first use (the first collider or body does that).</summary>
    public PhysicsSystem Physics
    {
        get
        {
            if (_physics is null)
            {
                _physics = new PhysicsSystem(this);
                AddSystem(_physics);
            }
            return _physics;
        }
    }
}
