using Ashblade.Engine;

namespace Ashblade.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Events = new();
        public string Label = "";
        protected internal override void OnCreated() => Events.Add(Label + "created");
        protected internal override void OnBecameActive() => Events.Add(Label + "active");
        protected internal override void OnBeforeFirstFrame() => Events.Add(Label + "start");
        protected internal override void OnFixedStep() => Events.Add(Label + "fixed");
        protected internal override void OnFrame() => Events.Add(Label + "frame");
        protected internal override void OnAfterFrame() => Events.Add(Label + "after");
        protected internal override void OnBecameInactive() => Events.Add(Label + "inactive");
        protected internal override void OnDestroyed() => Events.Add(Label + "destroyed");
    }

    [Fact]
    public void A_component_sees_its_life_in_order()
    {
        var world = new World();
        Recorder rec = null!;
        world.Build(() =>
        {
            rec = world.CreateObject("thing").AddComponent<Recorder>();
            rec.Events.Add("fields set");
        });
        world.Frame(0.02f);
        rec.SceneObject.SetActive(false);
        rec.SceneObject.SetActive(true);
        world.Destroy(rec.SceneObject);
        world.Frame(0.02f);

        Assert.Equal(
            new[] { "fields set", "created", "active", "start", "fixed", "frame", "after", "inactive", "active", "inactive", "destroyed" },
            rec.Events);
    }
}
