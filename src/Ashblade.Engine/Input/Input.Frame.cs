/*
 * Starts the input's frame for the world, swapping snapshots and polling the source with its
 * clock.
 */
namespace Ashblade.Engine;

public sealed partial class Input : IWorldSystem
{
    void IWorldSystem.BeginFrame(World world) => BeginFrame(world.Clock);
}
