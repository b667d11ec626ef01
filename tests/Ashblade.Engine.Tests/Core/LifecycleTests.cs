/*
 * Checks which lifecycle hooks a component gets and in what order, by letting Recorder components
 * write each call into a list and comparing that list with an expected sequence. Objects are made
 * inside World.Build, which holds their hooks back until the outermost build ends. After that,
 * SetActive and Enabled act at once, while starts, per-frame calls and destruction wait for
 * World.Frame. xUnit makes a new instance of the class for each test, so _world and _log are not
 * shared between tests.
 */
namespace Ashblade.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly World _world = new();
    private readonly List<string> _log = new();

    [Fact]
    public void A_component_sees_its_life_in_order()
    {
        var world = new World();
        Recorder rec = null!;
        world.Build(() =>
        {
            rec = world.CreateObject("thing").AddComponent<Recorder>();
            // Logged inside the build, so its first place in the expected list shows that
            // OnCreated waits until the builder has finished.
            rec.Events.Add("fields set");
        });
        // 0.02 seconds is enough for one fixed step, so this frame yields start, fixed, frame and
        // after; a single frame of 0.01 yields no fixed.
        world.Frame(0.02f);
        rec.SceneObject.SetActive(false);
        rec.SceneObject.SetActive(true);
        world.Destroy(rec.SceneObject);
        world.Frame(0.02f);

        Assert.Equal(
            new[] { "fields set", "created", "active", "start", "fixed", "frame", "after", "inactive", "active", "inactive", "destroyed" },
            rec.Events);
    }

    [Fact]
    public void A_parent_comes_to_life_before_its_children_and_starts_in_attach_order()
    {
        // Recorder.On opens its own build inside this one, yet no hook runs until the outer one
        // ends, which is why "built" comes first. The parent is then created and active before the
        // child is created.
        _world.Build(() =>
        {
            var parent = Recorder.On(_world, "parent", _log);
            Recorder.On(_world, "child", _log, parent.SceneObject);
            _log.Add("built");
        });
        _world.Frame(0.01f);

        Assert.Equal(new[]
        {
            "built", "parent:created", "parent:active", "child:created", "child:active",
            "parent:start", "child:start", "parent:frame", "child:frame", "parent:after", "child:after",
        }, _log);
    }

    [Fact]
    public void Children_of_an_inactive_parent_wait_for_it_and_then_come_to_life_after_it()
    {
        SceneObject parent = null!;
        _world.Build(() =>
        {
            parent = Recorder.On(_world, "parent", _log).SceneObject;
            Recorder.On(_world, "child", _log, parent);
            var hidden = Recorder.On(_world, "hidden", _log, parent).SceneObject;
            // Both switches go off inside the build, so none of the three objects has been active
            // when it ends, and even OnCreated is held back.
            hidden.SetActive(false);
            parent.SetActive(false);
        });
        _world.Frame(0.01f);
        Assert.Empty(_log);

        parent.SetActive(true);
        _world.Frame(0.01f);

        Assert.Equal(new[]
        {
            "parent:created", "parent:active", "child:created", "child:active",
            "parent:start", "child:start", "parent:fixed", "child:fixed", "parent:frame", "child:frame",
            "parent:after", "child:after",
        }, _log);
        Assert.True(parent.Find("child")!.ActiveInHierarchy);
        Assert.False(parent.Find("hidden")!.ActiveInHierarchy);
    }

    [Fact]
    public void A_disabled_component_is_created_but_gets_no_calls_while_its_object_stays_active()
    {
        Recorder rec = null!;
        _world.Build(() =>
        {
            rec = Recorder.On(_world, "r", _log);
            rec.Enabled = false;
        });
        // Creation depends on the object being active, not on Enabled, so only "created" is
        // logged; active and start wait until the component is switched on.
        _world.Frame(0.02f);
        Assert.Equal(new[] { "r:created" }, _log);
        Assert.True(rec.SceneObject.ActiveInHierarchy);
        Assert.False(rec.IsActiveAndEnabled);

        _log.Clear();
        rec.Enabled = true;
        _world.Frame(0.02f);
        Assert.Equal(new[] { "r:active", "r:start", "r:fixed", "r:frame", "r:after" }, _log);
    }

    [Fact]
    public void Enabled_and_active_are_separate_switches_and_hooks_fire_only_on_a_real_change()
    {
        var rec = Recorder.On(_world, "r", _log);
        var obj = rec.SceneObject;
        _log.Clear();

        obj.SetActive(true);
        rec.Enabled = true;
        Assert.Empty(_log);

        rec.Enabled = false;
        rec.Enabled = false;
        obj.SetActive(false);        // already not active-and-enabled: nothing more
        rec.Enabled = true;          // object inactive: still nothing
        Assert.Equal(new[] { "r:inactive" }, _log);
        Assert.True(rec.Enabled);
        Assert.False(rec.IsActiveAndEnabled);

        obj.SetActive(true);
        obj.SetActive(true);
        Assert.Equal(new[] { "r:inactive", "r:active" }, _log);
    }

    [Fact]
    public void A_child_switched_under_an_inactive_parent_changes_nothing_until_the_parent_returns()
    {
        var parent = Recorder.On(_world, "parent", _log).SceneObject;
        var child = Recorder.On(_world, "child", _log, parent).SceneObject;
        parent.SetActive(false);
        _log.Clear();

        child.SetActive(false);
        child.SetActive(true);
        child.SetActive(false);
        Assert.Empty(_log);

        parent.SetActive(true);
        // The child was left switched off, so the parent's return wakes only the parent.
        Assert.Equal(new[] { "parent:active" }, _log);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void An_object_activated_during_a_frame_starts_before_any_per_frame_call()
    {
        var late = _world.Build(() =>
        {
            var r = Recorder.On(_world, "late", _log);
            r.SceneObject.SetActive(false);
            return r;
        });
        var trigger = Recorder.On(_world, "trigger", _log);
        _world.Frame(0.01f);
        trigger.WhenFrame = () => late.SceneObject.SetActive(true);

        // The trigger wakes "late" in the middle of this frame. The list holds a single frame and
        // after for two frames, so "late" gets neither in this one and joins the per-frame calls
        // in the next.
        _world.Frame(0.01f);
        trigger.WhenFrame = null;
        _world.Frame(0.01f);

        var lateEvents = _log.Where(e => e.StartsWith("late:") && e != "late:fixed").ToArray();
        Assert.Equal(new[] { "late:created", "late:active", "late:start", "late:frame", "late:after" }, lateEvents);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_next_apply_point_children_included()
    {
        var parent = Recorder.On(_world, "parent", _log).SceneObject;
        Recorder.On(_world, "child", _log, parent);
        _world.Frame(0.01f);
        _log.Clear();

        _world.Destroy(parent);
        Assert.True(parent.IsDestroying);
        Assert.False(parent.IsDestroyed);
        Assert.Empty(_log);

        _world.Frame(0.01f);
        // The whole tree goes inactive, parent first, before OnDestroyed runs on either object.
        Assert.Equal(new[] { "parent:inactive", "child:inactive", "parent:destroyed", "child:destroyed" }, _log);
        Assert.True(parent.IsDestroyed);
        Assert.DoesNotContain(parent, _world.Roots);
    }

    [Fact]
    public void An_object_destroyed_before_its_first_frame_never_starts()
    {
        var rec = Recorder.On(_world, "r", _log);
        _world.Destroy(rec.SceneObject);
        _world.Frame(0.01f);
        Assert.Equal(new[] { "r:created", "r:active", "r:inactive", "r:destroyed" }, _log);
    }

    [Fact]
    public void A_delayed_destroy_waits_for_scaled_time()
    {
        var obj = Recorder.On(_world, "r", _log).SceneObject;
        _world.Destroy(obj, 0.5f);

        // 0.4 of the 0.5 seconds pass here. The ten frames at scale zero add nothing, and the last
        // frame brings the total to 0.5 and destroys the object within the same call.
        for (int i = 0; i < 4; i++) _world.Frame(0.1f);
        Assert.False(obj.IsDestroying);

        _world.Clock.TimeScale = 0f;
        for (int i = 0; i < 10; i++) _world.Frame(0.1f);
        Assert.False(obj.IsDestroyed);

        _world.Clock.TimeScale = 1f;
        _world.Frame(0.1f);
        Assert.True(obj.IsDestroyed);
        Assert.Equal("r:destroyed", _log[^1]);
    }

    [Fact]
    public void A_removed_component_is_destroyed_alone()
    {
        var rec = Recorder.On(_world, "r", _log);
        // This recorder keeps its own list, so _log shows only what happens to the removed one.
        var other = rec.SceneObject.AddComponent<Recorder>();
        _world.Frame(0.01f);
        _log.Clear();

        _world.Destroy(rec);
        _world.Frame(0.01f);

        Assert.Equal(new[] { "r:inactive", "r:destroyed" }, _log);
        Assert.Same(other, rec.SceneObject.GetComponent<Recorder>());
        Assert.False(rec.SceneObject.IsDestroyed);
    }
}

/// <summary>
/// Covers an object that asks for its own destruction from OnCreated while other components of the
/// same build are still waiting to be created.
/// </summary>
public class SelfDestroyingCopyTests
{
    private sealed class DestroysItself : Component
    {
        protected internal override void OnCreated() => World.Destroy(SceneObject);
    }

    [Fact]
    public void A_copy_that_destroys_itself_when_created_wakes_nothing_else()
    {
        var world = new World();
        var log = new List<string>();
        world.Build(() =>
        {
            var copy = world.CreateObject("copy");
            // Added first, so its OnCreated runs before the sibling's and the child's; both must
            // then be skipped completely, without even a "created" entry.
            copy.AddComponent<DestroysItself>();
            var sibling = copy.AddComponent<Recorder>();
            sibling.Label = "sibling";
            sibling.Events = log;
            Recorder.On(world, "child", log, copy);
        });
        world.Frame(0.02f);

        Assert.Empty(log);
        // Inactive objects are included so that null means the object is gone, not merely hidden.
        Assert.Null(world.Find("copy", includeInactive: true));
    }
}
