/*
 * Tests the systems a World runs next to its components: which engine systems exist and in what
 * order, where added ones go, and how one frame interleaves both. For the frame order,
 * PhaseSystem, Recorder and RoutineStarter write into one shared list, so a single comparison
 * covers the whole frame.
 */
using Ashblade.Engine.UI;

namespace Ashblade.Engine.Tests.Core;

public class SystemTests
{
    /// <summary>Writes each frame phase it is called in, as "label:phase", into a shared log.</summary>
    private sealed class PhaseSystem(string label, List<string> log) : IWorldSystem
    {
        public void BeginFrame(World world) => log.Add($"{label}:begin");
        public void FixedStep(World world) => log.Add($"{label}:fixed");
        public void DispatchEvents(World world) => log.Add($"{label}:events");
        public void LateFrame(World world) => log.Add($"{label}:late");
        public void EndFrame(World world) => log.Add($"{label}:end");
    }

    private sealed class RoutineStarter : Component
    {
        public List<string> Log = new();

        protected internal override void OnBeforeFirstFrame() => StartRoutine(Steps());

        private IEnumerable<Wait?> Steps()
        {
            while (true)
            {
                // Waits before writing, so an entry comes only from a resume in the frame's
                // routine phase, not from StartRoutine.
                yield return Wait.NextFrame;
                Log.Add("routine");
            }
        }
    }

    public static TheoryData<string> FirstUses => new() { "ui", "physics", "none" };

    [Theory]
    [MemberData(nameof(FirstUses))]
    public void The_engine_systems_are_made_with_the_world_in_one_order_whatever_is_used_first(string firstUse)
    {
        // The window touches the UI first (it hands over its painter); a test may make a collider first.
        var world = new World();
        if (firstUse == "ui") world.Ui.Painter = new NullPainter();
        if (firstUse == "physics") world.CreateObject("wall").AddComponent(new BoxCollider());

        // The list is the same for each first use, so the order doesn't depend on whichever
        // property is touched first.
        Assert.Equal(
            [typeof(Input), typeof(PhysicsSystem), typeof(AnimationSystem), typeof(UiSystem), typeof(AudioSystem), typeof(RenderSystem)],
            world.Systems.Select(s => s.GetType()));
        Assert.Same(world.Physics, world.GetSystem<PhysicsSystem>());
    }

    [Fact]
    public void A_frame_calls_systems_and_components_in_the_documented_order()
    {
        var world = new World();
        var log = new List<string>();
        world.AddSystem(new PhaseSystem("a", log));
        world.AddSystem(new PhaseSystem("b", log));
        Recorder.On(world, "c", log);
        world.Build(() => world.CreateObject("r").AddComponent<RoutineStarter>().Log = log);
        // A frame of zero seconds gets the starts done without spending time. The log is then
        // cleared, and a frame of exactly one FixedDeltaTime gives one fixed step, so each phase
        // shows once.
        world.Frame(0f);
        log.Clear();

        world.Frame(Clock.FixedDeltaTime);

        Assert.Equal(new[]
        {
            "a:begin", "b:begin",
            "c:fixed", "a:fixed", "b:fixed",
            "a:events", "b:events",
            "c:frame", "routine",
            "a:late", "b:late",
            "c:after",
            "a:end", "b:end",
        }, log);
    }

    [Fact]
    public void A_system_is_added_once_and_runs_after_the_engine_systems()
    {
        var world = new World();
        var extra = new PhaseSystem("x", new List<string>());
        world.AddSystem(extra);
        // Adding the same instance again changes nothing; it stays last, behind the engine
        // systems.
        world.AddSystem(extra);
        Assert.Same(extra, world.Systems[^1]);
        Assert.Single(world.Systems, s => s == extra);
    }
}
