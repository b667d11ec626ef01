using Ashblade.Engine;
using Ashblade.Engine.Raylib;
using Ashblade.Engine.UI;
using Raylib_cs;
using Image = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace WaveBench;

/// <summary>
/// The engine's frames taken down for the replay: what its passes and HUD draw over a stretch of
/// frames, driven by hand as the host's loop draws them; and the first frame's 3D picture, for
/// the pixel check against the replay's.
/// </summary>
internal sealed class Recorder
{
    public readonly DrawRecording Recording = new();
    public readonly List<List<Action<IPainter>>> Hud = [];

    /// <summary>The first recorded frame's 3D passes, before the HUD; the caller unloads it.</summary>
    public Image Scene;

    public static Recorder Take(RaylibHost host, World world, Action<float> play, int frames, float step, string? shot)
    {
        var r = new Recorder();
        var painter = new RecordingPainter(host.Painter);
        host.Renderer.Recording = r.Recording;
        for (int i = 0; i < frames; i++)
        {
            world.Frame(step);
            play(step);
            r.Recording.NextFrame();
            r.Hud.Add(painter.Calls = []);
            RL.BeginDrawing();
            host.Renderer.Draw(world);
            if (i == 0)
            {
                Rlgl.DrawRenderBatchActive();
                r.Scene = RL.LoadImageFromScreen();
            }
            host.Painter.BeginFrame();
            world.Ui.Draw(painter);
            host.Painter.EndFrame();
            Rlgl.DrawRenderBatchActive();
            if (shot is not null && i == 0) Save(shot);
            RL.SwapScreenBuffer();
            RL.PollInputEvents();
        }
        host.Renderer.Recording = null;
        return r;
    }

    /// <summary>
    /// Replays the first recorded frame and compares its 3D picture with the engine's; with
    /// <paramref name="shots"/>, saves both pictures, 3D only and whole, named after <paramref name="name"/>.
    /// </summary>
    public PixelCheck.Result Check(Replay replay, int tolerance, string? shots, string name)
    {
        Image replayScene = default;
        replay.Frame(after3D: () => replayScene = RL.LoadImageFromScreen(),
            afterDraw: shots is null ? null : () => Save(Path.Combine(shots, $"{name}-replay.png")));
        replay.Rewind();
        var check = PixelCheck.Compare(Scene, replayScene, tolerance);
        if (shots is not null)
        {
            RL.ExportImage(Scene, Path.Combine(shots, $"{name}-engine-scene.png"));
            RL.ExportImage(replayScene, Path.Combine(shots, $"{name}-replay-scene.png"));
        }
        RL.UnloadImage(Scene);
        RL.UnloadImage(replayScene);
        return check;
    }

    public static void Save(string path)
    {
        var image = RL.LoadImageFromScreen();
        RL.ExportImage(image, path);
        RL.UnloadImage(image);
    }
}
