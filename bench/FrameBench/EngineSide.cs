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

    public EngineSide(RaylibHost host, int figures, string? screenshot)
    {
        _host = host;
        _screenshot = screenshot;
        _world = new World(host.Input, host);
        host.Attach(_world);
        BenchScene.ApplyLook(_world.RenderSettings);
        _world.Build(() => Build(_world, figures));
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

    private static void Build(World world, int figures)
    {
        var ground = world.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(240f, 1f, 240f);
        ground.AddComponent(new MeshRenderer { Mesh = BenchScene.Ground, Material = new Material(BenchScene.Grass), Static = true });
        foreach (var prop in BenchScene.Props)
        {
            var o = world.CreateObject("Prop");
            Matrix4x4.Decompose(prop.Pose, out var scale, out var rotation, out var position);
            o.Transform.LocalPosition = position;
            o.Transform.LocalRotation = rotation;
            o.Transform.LocalScale = scale;
            o.AddComponent(new MeshRenderer { Mesh = BenchScene.PropMeshes[prop.Kind], Static = true });
        }
        for (int i = 0; i < figures; i++) Figure(world, i, figures);

        var sun = world.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = BenchScene.SunEuler;
        sun.AddComponent(new DirectionalLight { Intensity = 1.1f });
        var camera = world.CreateObject("Camera");
        camera.Transform.Position = BenchScene.Eye;
        camera.Transform.LookAt(BenchScene.LookAt);
        camera.AddComponent(new Camera { FarClip = BenchScene.FarClip });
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
