using Ashblade.Engine;

namespace WaveBench;

/// <summary>
/// Endless waves headless on the virtual clock: the player cannot die, and each enemy is felled
/// <c>killAfter</c> seconds after it spawned (15 by default: the crowd of a wave held at the gate,
/// time enough to walk and fight). At the start of every wave from the fifth on it notes managed
/// memory after a full collection, the process's resident memory, and what the scene holds; the
/// run holds when each stays within 10% of its first note.
/// </summary>
internal static class Soak
{
    private const float Step = 1f / 60f;
    private const int FromWave = 5;

    private sealed record Note(int Wave, double Minutes, long Memory, long Resident, int Objects, int Bodies, int Colliders, int Routines, int Alive);

    public static int Run(float minutes, float killAfter)
    {
        var world = new World();
        var run = new WaveRun(world);
        run.Trial.autoKillAfter = killAfter;
        int mostAlive = 0;
        var notes = new List<Note>();
        int pending = -1;
        run.Waves.WaveStarted += wave => pending = wave;
        run.Play();
        long frames = (long)(minutes * 60f / Step);
        var wall = System.Diagnostics.Stopwatch.StartNew();
        for (long f = 0; f < frames; f++)
        {
            world.Frame(Step);
            run.Fight(Step);
            mostAlive = Math.Max(mostAlive, run.Alive);
            if (pending < FromWave) continue;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            notes.Add(new Note(pending, world.Clock.Time / 60.0, GC.GetTotalMemory(forceFullCollection: true), Resident(), run.Objects, run.Bodies, run.Colliders, run.Routines, run.Alive));
            pending = -1;
        }
        Console.WriteLine($"WaveBench soak: {minutes:0} minutes of game time in {wall.Elapsed.TotalSeconds:0} s, {run.Waves.WaveCounter} waves, {run.Waves.Spawned} enemies spawned, {run.Waves.Kills} felled, " +
            $"each felled {killAfter:0} s after it spawned, at most {mostAlive} alive at once.");
        Console.WriteLine(" wave | minute | managed MB | resident MB | objects | bodies | colliders | routines | alive");
        for (int i = 0; i < notes.Count; i++)
        {
            if (i > 4 && i < notes.Count - 5 && i % 5 != 0) continue;
            var n = notes[i];
            Console.WriteLine($"{n.Wave,5} | {n.Minutes,6:0.0} | {n.Memory / 1048576.0,10:0.00} | {n.Resident / 1048576.0,11:0.0} | {n.Objects,7} | {n.Bodies,6} | {n.Colliders,9} | {n.Routines,8} | {n.Alive,5}");
        }
        if (notes.Count == 0)
        {
            Console.WriteLine($"The run never reached wave {FromWave}.");
            return 1;
        }
        bool flat = true;
        void Check(string what, Func<Note, double> of)
        {
            double first = of(notes[0]), lo = notes.Min(of), hi = notes.Max(of);
            double spread = first > 0 ? Math.Max(hi - first, first - lo) / first : 0;
            bool ok = spread <= 0.10 || hi - lo <= 2;
            flat &= ok;
            Console.WriteLine($"{what,-10} first {first,10:0.##}  lowest {lo,10:0.##}  highest {hi,10:0.##}  spread {spread,6:P1}  {(ok ? "flat" : "GROWS")}");
        }
        Console.WriteLine();
        Check("memory", n => n.Memory / 1048576.0);
        Check("resident", n => n.Resident / 1048576.0);
        Check("objects", n => n.Objects);
        Check("bodies", n => n.Bodies);
        Check("colliders", n => n.Colliders);
        Check("routines", n => n.Routines);
        return flat ? 0 : 1;
    }

    private static long Resident()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return self.WorkingSet64;
    }
}
