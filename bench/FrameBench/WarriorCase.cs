using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Raylib;
using Ashblade.Kits.Clips;
using Ashblade.Kits.Figures;
using Ashblade.Kits.Weapons;

namespace FrameBench;

/// <summary>
/// The real warrior in the same field of props: N warriors of the figure kit (five looks, 18
/// bones, a weapon each and a shield on most), each with the full animator and its layers,
/// fighting a straw dummy: light combos and a heavy swing, one after another, with the carry
/// between them. Timed against the bare program's fast way drawing N of its simple figures, and
/// the engine's own simple figures, taking turns as the main table does.
/// </summary>
internal static class WarriorCase
{
    public static void Print(RaylibHost host, BareSide bare, int warmup, int frames, int segment, string? shots, int[] counts)
    {
        Console.WriteLine();
        Console.WriteLine($"Warriors fighting dummies: the figure kit's warrior ({WarriorTriangles()} triangles and a weapon), the full animator");
        Console.WriteLine("(speed blend, carry layers, upper body swings, breathing), one straw dummy each; against N simple figures.");
        Console.WriteLine("     N | warriors ms   p90 | simple figures ms | bare fast ms | warriors/fast | draw calls w/f | draw CPU ms w/f | warriors frame alloc | headless");
        foreach (int n in counts)
        {
            string? Shot(string side) => shots is null ? null : Path.Combine(shots, $"{side}-{n}.png");
            var warriors = new EngineSide(host, n, Shot("warriors"), Warriors);
            var simple = new EngineSide(host, n, null);
            using var fast = new BareSide.Run(bare, n, fast: true, null);
            var timers = (Warriors: new FrameTimer(warmup, frames), Simple: new FrameTimer(warmup, frames), Fast: new FrameTimer(warmup, frames));
            while (!timers.Warriors.Done || !timers.Simple.Done || !timers.Fast.Done)
            {
                if (!timers.Warriors.Done) warriors.RunFrames(segment, timers.Warriors);
                if (!timers.Simple.Done) simple.RunFrames(segment, timers.Simple);
                if (!timers.Fast.Done) fast.RunFrames(segment, timers.Fast);
            }
            warriors.End();
            simple.End();
            var (w, s, f) = (timers.Warriors.Result(), timers.Simple.Result(), timers.Fast.Result());
            Console.WriteLine($"{n,6} | {w.MedianMs,11:0.00} {w.P90Ms,5:0.0} | {s.MedianMs,17:0.00} | {f.MedianMs,12:0.00} | {w.MedianMs / f.MedianMs,12:0.00}x | " +
                $"{w.DrawCalls,6}/{f.DrawCalls,5} | {w.MedianDrawMs,7:0.00}/{f.MedianDrawMs,5:0.00} | {w.FrameAllocatedBytes,12} B | step {StepMs(n, frames):0.00} ms");
        }
        Console.WriteLine("step: the same warriors' world stepped headless, nothing drawn (the animators, their layers and the swings), median ms a frame.");
    }

    /// <summary>The world's step alone for <paramref name="count"/> warriors, headless: what the animation costs the frame's logic budget.</summary>
    private static double StepMs(int count, int frames)
    {
        var world = new World();
        world.Build(() => Warriors(world, count));
        var ms = new double[frames];
        for (int i = 0; i < 120; i++) world.Frame(1f / 60f);
        for (int i = 0; i < frames; i++)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            world.Frame(1f / 60f);
            ms[i] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(ms);
        return ms[frames / 2];
    }

    private static int WarriorTriangles()
    {
        var world = new World();
        var rig = WarriorBuilder.Build(world, 0).RequireComponent<FigureRig>();
        return rig.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Sum(r => r.Mesh!.Indices.Length / 3);
    }

    private static readonly MeleeKind[] Kinds = [MeleeKind.Sword, MeleeKind.Axe, MeleeKind.Club, MeleeKind.Mace, MeleeKind.Hammer];

    private static readonly Mesh DummyMesh = Primitives.Combine("Dummy",
        new MeshPart(Primitives.Cylinder(8), new Vector3(0f, 0.95f, 0f), Quaternion.Identity, new Vector3(0.09f, 1.9f, 0.09f), new Color(110, 88, 62)),
        new MeshPart(Primitives.Cube(), new Vector3(0f, 1.25f, 0f), Quaternion.Identity, new Vector3(0.5f, 0.6f, 0.32f), new Color(214, 190, 120)),
        new MeshPart(Primitives.Sphere(6, 8), new Vector3(0f, 1.75f, 0f), Quaternion.Identity, new Vector3(0.3f), new Color(214, 190, 120)));

    /// <summary>The warriors where the simple figures walk their circles, each facing its dummy across the camera's view.</summary>
    private static void Warriors(World world, int count)
    {
        BenchScene.BuildField(world);
        for (int i = 0; i < count; i++)
        {
            var (centre, _, _) = BenchScene.Walker(i, count, 0f);
            var w = WarriorBuilder.Build(world, i % WarriorLooks.Count, $"Warrior{i}");
            w.Transform.Position = centre - new Vector3(0.7f, 0f, 0f);
            w.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            w.AddComponent(new BlobShadow { Radius = 0.5f });
            var rig = w.RequireComponent<FigureRig>();
            var kind = Kinds[i % Kinds.Length];
            WeaponBuilder.Hold(WeaponBuilder.Build(world, (WeaponKind)(int)kind, i % WeaponMeshes.VariantsPerKind), rig, WarriorSockets.WeaponHand);
            if (kind != MeleeKind.Mace) WeaponBuilder.Hold(WeaponBuilder.BuildShield(world), rig, WarriorSockets.OffHand);
            var animator = w.AddComponent(new Animator());
            WarriorAnimation.Setup(animator);
            animator.SetInteger(WarriorAnimation.Param.Wielding, (int)kind);
            w.AddComponent(new Fighter { Kind = kind, Delay = i * 0.13f % 1.1f });

            var dummy = world.CreateObject($"Dummy{i}");
            dummy.Transform.Position = centre + new Vector3(0.8f, 0f, 0f);
            dummy.AddComponent(new MeshRenderer { Mesh = DummyMesh, Static = true });
            dummy.AddComponent(new BlobShadow { Radius = 0.3f });
        }
    }

    /// <summary>Swings at its dummy: the light combo's three blows, then a heavy one, a short breath between.</summary>
    private sealed class Fighter : Component
    {
        public MeleeKind Kind;
        public float Delay;
        private float _next;
        private int _blow;

        protected override void OnFrame()
        {
            if (GetComponent<Animator>() is not { } a) return;
            float now = (float)Clock.Time;
            if (now < Delay || now < _next) return;
            bool heavy = _blow % 4 == 3;
            int step = heavy ? 0 : _blow % 4;
            WarriorAnimation.StartAttack(a, Kind, step, heavy);
            _next = now + WarriorClips.SwingOf(Kind, step, heavy).Duration + 0.15f;
            _blow++;
        }
    }
}
