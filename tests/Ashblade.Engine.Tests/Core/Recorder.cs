namespace Ashblade.Engine.Tests.Core;

/// <summary>Writes each lifecycle call it receives, as "label:hook", into a log that may be shared.</summary>
internal sealed class Recorder : Component
{
    public List<string> Events = new();
    public string Label = "";

    /// <summary>Runs inside OnFrame, after the event is written.</summary>
    public Action? WhenFrame;

    private void Add(string hook) => Events.Add(Label.Length == 0 ? hook : $"{Label}:{hook}");

    protected internal override void OnCreated() => Add("created");
    protected internal override void OnBecameActive() => Add("active");
    protected internal override void OnBeforeFirstFrame() => Add("start");
    protected internal override void OnFixedStep() => Add("fixed");
    protected internal override void OnFrame()
    {
        Add("frame");
        WhenFrame?.Invoke();
    }
    protected internal override void OnAfterFrame() => Add("after");
    protected internal override void OnBecameInactive() => Add("inactive");
    protected internal override void OnDestroyed() => Add("destroyed");

    /// <summary>Adds a recorder to a new object, sharing <paramref name="log"/>.</summary>
    public static Recorder On(World world, string name, List<string> log, SceneObject? parent = null) =>
        world.Build(() =>
        {
            var r = world.CreateObject(name, parent).AddComponent<Recorder>();
            r.Label = name;
            r.Events = log;
            return r;
        });
}
