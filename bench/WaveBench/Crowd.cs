/*
 * Measures, for a list of enemy counts, how long the engine takes per frame against a plain replay
 * of recorded frames, and prints one table row per count. For a count it builds a fresh world,
 * plays until the crowd has gathered, records a stretch of frames, checks the replay's picture,
 * then times both sides in alternating segments through two FrameTimer objects. The world is
 * emptied before the next count starts. The result is 0, or 5 when at least one count exceeded the
 * mismatch limit.
 */
using Ashblade.Engine;
using Ashblade.Engine.Raylib;
using FrameBench;

namespace WaveBench;

/// <summary>
/// How the frame grows with the crowd: Defend the Base's first wave made N strong, spawned at
/// once, nobody felled and the base's last point off, so all N gather at the gate round the
/// swinging player; at each N the engine in the host's loop and the replay of its own frames take
/// turns, and the replay is checked pixel by pixel as in the main run.
/// </summary>
internal static class Crowd
{
    private const float Step = 1f / 60f;
    private const int RecordedFrames = 120;

    public static int Run(RaylibHost host, int[] counts, int warmup, int frames, int segment, int tolerance, double limit, string? shots)
    {
        Console.WriteLine($"WaveBench --crowd: wave 1 made N strong, nobody felled; {frames} frames timed after {warmup} warm-up on each side, in turns every {segment} frames.");
        Console.WriteLine("     N | alive | engine ms   p90 | replay ms   p90 | engine/replay | renderer CPU ms e/r | world step ms | pixels differing | particle quads (most, frames with any)");
        bool allMatch = true;
        foreach (int n in counts)
        {
            var world = new World(host.Input, host);
            host.Attach(world);
            var run = new WaveRun(world);
            run.Trial.autoKillAfter = 0f;
            run.Waves.enemiesInWaveOne = n;
            run.Waves.minSpawnGap = run.Waves.maxSpawnGap = 0.05f;
            run.Play();
            // Plays at least 40 s of game time and until n are alive, but stops waiting at 120 s,
            // so a row can hold fewer than n; the alive column shows the number reached.
            while ((run.Alive < n || world.Clock.Time < 40.0) && world.Clock.Time < 120.0)
            {
                world.Frame(Step);
                run.Fight(Step);
            }
            var recorder = Recorder.Take(host, world, run.Fight, RecordedFrames, Step, null);
            using var painter = new BarePainter(host.Painter, host.Fonts.Fonts[0].File);
            var replay = new Replay(recorder.Recording, recorder.Hud, painter);
            var check = recorder.Check(replay, tolerance, shots, $"crowd-{n}");
            // One failed count marks the whole run, yet the remaining counts are still measured.
            allMatch &= check.Share <= limit;

            var engine = new FrameTimer(warmup, frames);
            var bare = new FrameTimer(warmup, frames);
            var drawMs = new List<double>();
            var stepMs = new List<double>();
            var replayMs = new List<double>();
            int alive = run.Alive;
            while (!engine.Done || !bare.Done)
            {
                if (!engine.Done)
                {
                    // The first Tick after BeginSegment only sets the reference time, so a segment
                    // of 30 intervals takes 31 frames.
                    int left = segment + 1;
                    engine.BeginSegment();
                    host.Run(world, afterFrame: () =>
                    {
                        run.Fight((float)world.Clock.DeltaTime);
                        engine.Tick(host.Renderer.Stats.DrawCalls, 0, 0);
                        // These lists also take in warm-up frames and the segment's first frame,
                        // unlike the timer's own figures.
                        drawMs.Add(host.Renderer.Stats.Milliseconds);
                        stepMs.Add(host.LastFrame.StepMs);
                        return --left > 0 && !engine.Done;
                    });
                }
                if (!bare.Done)
                {
                    bare.BeginSegment();
                    for (int i = 0; i <= segment && !bare.Done; i++)
                    {
                        replay.Frame();
                        bare.Tick(replay.DrawCalls, 0, 0);
                        replayMs.Add(replay.DrawMs);
                    }
                }
            }
            var e = engine.Result();
            var r = bare.Result();
            Console.WriteLine($"{n,6} | {alive,5} | {e.MedianMs,9:0.00} {e.P90Ms,5:0.0} | {r.MedianMs,9:0.00} {r.P90Ms,5:0.0} | {e.MedianMs / r.MedianMs,12:0.00}x | " +
                $"{Median(drawMs),9:0.00} / {Median(replayMs),5:0.00} | {Median(stepMs),13:0.00} | {check.Share,10:P3}{(check.Share <= limit ? "" : " MISMATCH")} | " +
                $"{recorder.Recording.Frames.Max(f => f.Sum(p => p.Particles.Count))}, {recorder.Recording.Frames.Count(f => f.Exists(p => p.Particles.Count > 0))} of {RecordedFrames}");
            // Walks a copy of the roots, since destroying one could change the collection during
            // the loop.
            foreach (var root in world.Roots.ToArray()) world.Destroy(root);
            world.Frame(0f);
        }
        if (allMatch) return 0;
        Console.Error.WriteLine("WaveBench: PIXEL CHECK FAILED: a replay does not draw the engine's picture; its figures are not like for like.");
        return 5;
    }

    /// <summary>
    /// Sorts the caller's list in place and takes the upper middle value: with 4 values that is
    /// index 2. An empty list gives 0.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values.Count == 0 ? 0 : values[values.Count / 2];
    }
}
