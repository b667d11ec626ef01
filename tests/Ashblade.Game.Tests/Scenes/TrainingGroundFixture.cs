using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Scenarios;
using Ashblade.Engine.Storage;
using Ashblade.Game.Scenes.TrainingGround;
using Ashblade.Game.Startup;
using Ashblade.Game.Tests.Profile;

namespace Ashblade.Game.Tests.Scenes;

/// <summary>
/// The training ground opened as --scene opens it, on a fresh memory profile and scripted input;
/// every warning or error the run logs is kept so a test can say the scene ran clean.
/// </summary>
public abstract class TrainingGroundFixture : IDisposable
{
    private readonly TempDataDirectory _dir = new();
    private protected readonly ScriptedInputSource _input = new();
    private protected readonly World _world;
    private protected readonly List<string> _problems = new();

    protected TrainingGroundFixture()
    {
        Log.WriteToConsole = false;
        Log.ClearKept();
        Log.LineWritten += Heard;
        Prefs.Store = new MemoryKeyValueStore();
        GameStatics.Reset();
        _world = new World(_input, new HeadlessPlatformHost());
        AshbladeGame.Register(_world);
        _world.Scenes.LoadImmediately(AshbladeGame.FirstScene);
        _world.Scenes.LoadImmediately(TrainingGroundScene.Name);
    }

    private void Heard(LogLevel level, string line)
    {
        if (level != LogLevel.Info) _problems.Add(line);
    }

    public void Dispose()
    {
        Log.LineWritten -= Heard;
        GameStatics.Reset();
        _dir.Dispose();
        GC.SuppressFinalize(this);
    }
}
