using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Raylib;

namespace FrameBench;

/// <summary>The engine's way: scene objects with renderers, figures and blob shadows, drawn by the host's own frame loop.</summary>
internal sealed class EngineSide
{
    private readonly RaylibHost _host;
    private readonly World _world;
    private readonly string? _screenshot;
    private bool _shot;

    public EngineSide(RaylibHost host, int figures, string? screenshot) : this(host, figures, screenshot, SimpleFigures) { }

    /// <summary>A world of <paramref name="figures"/> built by <paramref name="build"/>, drawn the same way.</summary>
    public EngineSide(RaylibHost host, int figures, string? screenshot, Action<World, int> build)
    {
        _host = host;
        _screenshot = screenshot;
        _world = new World(host.Input, host);
        host.Attach(_world);
        BenchScene.ApplyLook(_world.RenderSettings);
        _world.Build(() => build(_world, figures));
    }

    /// <summary>Runs the world in the host's loop for <paramref name="count"/> frames after the one that starts the clock.</summary>
    public void RunFrames(int count, FrameTimer timer)
    {
        int left = count + 1;
        timer.BeginSegment();
        _host.Run(_world, afterFrame: () =>
        {
            var stats = _host.Renderer.Stats;
            timer.Tick(stats.DrawCalls, stats.AllocatedBytes, stats.Milliseconds);
            if (_screenshot is not null && !_shot && timer.AtEndOfWarmup)
            {
                _host.SaveScreenshot(_screenshot);
                _shot = true;
            }
            return --left > 0 && !timer.Done;
        });
    }

    /// <summary>Ends the scene, so the next count starts from an empty world.</summary>
    public void End()
    {
        foreach (var root in _world.Roots.ToArray()) _world.Destroy(root);
        _world.Frame(0f);
    }

    /// <summary>The main table's scene: the field and its walking simple figures.</summary>
    public static void SimpleFigures(World world, int figures)
    {
        BenchScene.BuildField(world);
        for (int i = 0; i < figures; i++) Figure(world, i, figures);
    }

    private static void Figure(World world, int index, int count)
    {
        var root = world.CreateObject($"Figure{index}");
        root.AddComponent<FigureRenderer>();
        root.AddComponent(new BlobShadow { Radius = 0.5f });
        var parts = new Transform[FigureModel.Parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var model = FigureModel.Parts[i];
            var o = world.CreateObject(model.Name, model.Parent < 0 ? root : parts[model.Parent].SceneObject);
            o.Transform.LocalPosition = model.Joint;
            o.AddComponent(new MeshRenderer { Mesh = model.Mesh, Material = new Material(model.Color) });
            parts[i] = o.Transform;
        }
        root.AddComponent(new Walker { Index = index, Count = count, Parts = parts });
    }

    /// <summary>Walks its figure: the root round its circle, the parts' local rotations from the gait.</summary>
    private sealed class Walker : Component
    {
        private readonly Quaternion[] _rotations = new Quaternion[FigureModel.Parts.Length];
        public int Index, Count;
        public Transform[] Parts = [];

        protected override void OnFrame()
        {
            var (position, rotation, gaitTime) = BenchScene.Walker(Index, Count, (float)Clock.Time);
            Transform.LocalPosition = position;
            Transform.LocalRotation = rotation;
            FigureModel.Gait(gaitTime, _rotations, out var hips);
            for (int i = 0; i < Parts.Length; i++) Parts[i].LocalRotation = _rotations[i];
            Parts[FigureModel.Hips].LocalPosition = hips;
        }
    }
}
