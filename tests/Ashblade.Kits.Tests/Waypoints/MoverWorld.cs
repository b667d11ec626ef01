/*
 * Gives the mover tests a world stepped in fixed 0.02 s frames. The path is 15 m long and the
 * mover does 2 m/s, so a full walk takes 7.5 s. Nothing moves until Go, since the constructor
 * builds the path without assigning it.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Kits.Waypoints;

namespace Ashblade.Kits.Tests.Waypoints;

/// <summary>A world with one mover at the origin and an L-shaped path: 10 m north, then 5 m east.</summary>
internal sealed class MoverWorld
{
    public const float Step = 0.02f;

    public MoverWorld(string name = "Walker")
    {
        Log.WriteToConsole = false;
        Path = WaypointPath.Create(World, name + "Path", [new(0, 0, 0), new(0, 0, 10), new(5, 0, 10)]);
        Mover = World.Build(() => World.CreateObject(name).AddComponent(new WaypointMover { Speed = 2f }));
        Mover.ReachedEnd += _ => EndsReported++;
        World.Frame(Step);
    }

    public World World { get; } = new();
    public WaypointPath Path { get; }
    public WaypointMover Mover { get; }
    public int EndsReported { get; private set; }

    public Vector3 Position => Mover.Transform.Position;

    public void Run(float seconds)
    {
        // Rounded, not truncated, so a quotient such as 9.9999 still gives 10 frames.
        int frames = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < frames; i++) World.Frame(Step);
    }

    public void Go()
    {
        Mover.AssignPath(Path);
        Mover.Move();
    }
}
