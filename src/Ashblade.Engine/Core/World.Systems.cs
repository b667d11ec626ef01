using Ashblade.Engine.UI;

namespace Ashblade.Engine;

public sealed partial class World
{
    private readonly List<IWorldSystem> _systems = new();

    public World(IInputSource? input = null, IPlatformHost? platform = null)
    {
        Clock = new Clock();
        Platform = new Platform(platform ?? new HeadlessPlatformHost());
        Scenes = new SceneManager(this);
        Input = new Input(input ?? new ScriptedInputSource());
        Physics = new PhysicsSystem(this);
        Animation = new AnimationSystem();
        Ui = new UiSystem(this);
        Audio = new AudioSystem();
        Render = new RenderSystem();

        // The engine's systems, made with the world, in the order they act in every phase of the
        // frame (see IWorldSystem): the same headless, in the window and in the tests. A new
        // system adds one line here.
        _systems.AddRange(
        [
            Input,      // reads the devices before anything else
            Physics,    // steps in the fixed steps, then delivers trigger and collision events
            Animation,  // poses the figures after the frame calls, before the after-frame calls
            Ui,         // routes the pointer and the keyboard at the event point
            Audio,
            Render,     // the backend draws from it after the frame
        ]);
    }

    public Clock Clock { get; }
    public Platform Platform { get; }
    public SceneManager Scenes { get; }
    public GameRandom Random { get; } = new();

    public Input Input { get; }

    public PhysicsSystem Physics { get; }

    public AnimationSystem Animation { get; }

    /// <summary>The UI: pointer routing, focus, drawing and the queries over what is shown.</summary>
    public UiSystem Ui { get; }

    public AudioSystem Audio { get; }

    public RenderSystem Render { get; }

    public RenderSettings RenderSettings => Render.Settings;

    public RenderRegistry Rendering => Render.Registry;

    /// <summary>Every system taking part in the frame, in the order they are called.</summary>
    public IReadOnlyList<IWorldSystem> Systems => _systems;

    /// <summary>Adds a system of the game's or a kit's; it runs after the engine's own, in the order added.</summary>
    public void AddSystem(IWorldSystem system)
    {
        if (!_systems.Contains(system)) _systems.Add(system);
    }

    public T? GetSystem<T>() where T : class, IWorldSystem => _systems.OfType<T>().FirstOrDefault();

    // Indexed: a system added during a phase joins it, and no copy of the list is made per call.
    private void BeginFrameSystems()
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].BeginFrame(this);
    }

    private void FixedStepSystems()
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].FixedStep(this);
    }

    private void DispatchSystemEvents()
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].DispatchEvents(this);
    }

    private void LateFrameSystems()
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].LateFrame(this);
    }

    private void EndFrameSystems()
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].EndFrame(this);
    }
}
