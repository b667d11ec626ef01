namespace Ashblade.Engine;

/// <summary>
/// A part of the engine that takes part in every frame (input, physics, animation, UI, audio,
/// render).
///
/// Rules:
/// - The world makes the engine's systems when it is made and calls them in that one order in
///   every phase (<see cref="World.Systems"/>); a game's own system is added with
///   <see cref="World.AddSystem"/> and runs after them.
/// - A frame: <see cref="BeginFrame"/>; posted actions and first-frame calls; for each fixed step
///   the components' fixed steps, then <see cref="FixedStep"/>, then the routines waiting for a
///   fixed step; <see cref="DispatchEvents"/>; the every-frame calls; the due routines and delayed
///   calls; <see cref="LateFrame"/>; the after-frame calls; <see cref="EndFrame"/>; then
///   destruction and scene activation are applied and the backend draws.
/// - A hook may create and destroy objects; destruction is applied at the frame's next apply point.
/// </summary>
public interface IWorldSystem
{
    /// <summary>First in the frame: input reads the devices here.</summary>
    void BeginFrame(World world) { }

    /// <summary>Once per fixed step, after the components' fixed steps: physics steps here.</summary>
    void FixedStep(World world) { }

    /// <summary>Once per frame after the fixed steps: trigger and collision events, pointer routing.</summary>
    void DispatchEvents(World world) { }

    /// <summary>
    /// After the every-frame calls, routines and delayed calls, before the after-frame calls:
    /// animation poses the figures here, so after-frame code (a camera, an aim) sees this frame's pose.
    /// </summary>
    void LateFrame(World world) { }

    /// <summary>After the after-frame calls; the last thing before drawing.</summary>
    void EndFrame(World world) { }
}
