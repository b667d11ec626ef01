using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Raylib;

namespace FrameBench;

/// <summary>The engine's way: scene objects with renderers, figures and blob shadows, drawn by the host's own frame loop.</summary>
internal static class EngineSide
{
    public static SideResult Run(RaylibHost host, int figures, int warmup, int frames, string? screenshot)
    {
        var world = new World(host.Input, host);
        host.Attach(world);
        BenchScene.ApplyLook(world.RenderSettings);
        world.Build(() => Build(world, figures));
        var timer = new FrameTimer(warmup, frames);
        int frame = 0;
        host.Run(world, afterFrame: () =>
        {
            if (screenshot is not null && ++frame == warmup) host.SaveScreenshot(screenshot);
            return timer.Tick(host.Renderer.Stats.DrawCalls, host.Renderer.Stats.AllocatedBytes, host.Renderer.Stats.Milliseconds);
        });
        return timer.Result();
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
