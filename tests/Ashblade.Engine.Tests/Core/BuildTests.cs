/*
 * Checks that a build whose builder throws is rolled back as a whole. The tests run builders
 * through `World.Build`, a scene load and a template copy, let them throw `Boom` partway, then
 * look at the roots, the component count and the shared `_log`. `Recorder` objects write
 * "label:event" lines into that list, so an undone object that still came alive would show up by
 * its label. Frames run after the failure, because objects come alive in a frame and a leftover
 * would stay silent until then.
 */
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine.Tests.Core;

public class BuildTests
{
    private readonly World _world = new();
    private readonly List<string> _log = new();

    public BuildTests() => Log.WriteToConsole = false;

    private sealed class Boom : Exception
    {
        public Boom() : base("the builder broke") { }
    }

    /// <summary>Makes four objects (a root with a child, one under a live object), moves a live object under the new root, then throws.</summary>
    private void BrokenBuilder(SceneObject live, SceneObject wanderer)
    {
        // Four objects come from this builder: "half", "half-root", "half-child" and "under-live".
        // The undo message in the test counts exactly these; the wanderer is moved but was made
        // earlier, so it is not counted.
        Recorder.On(_world, "half", _log);
        var root = _world.CreateObject("half-root");
        var r = root.AddComponent<Recorder>();
        r.Label = "half-root";
        r.Events = _log;
        Recorder.On(_world, "half-child", _log, root);
        Recorder.On(_world, "under-live", _log, live);
        wanderer.Transform.SetParent(root.Transform);
        throw new Boom();
    }

    [Fact]
    public void A_builder_that_throws_leaves_nothing_that_comes_alive_later_and_the_caller_hears_of_it()
    {
        var live = _world.CreateObject("live");
        var wanderer = _world.CreateObject("wanderer");
        // The frame brings both objects to life before the count is taken, so the later comparison
        // measures just what the failed build left behind.
        _world.Frame(0.02f);
        int components = _world.AllComponents.Count;

        Assert.Throws<Boom>(() => _world.Build(() => BrokenBuilder(live, wanderer)));

        Assert.True(Log.Contains("A build failed and was undone (4 objects discarded): Boom: the builder broke"));
        // The wanderer sat under "half-root" when the builder threw. It has to be a root again
        // rather than go down with its new parent. Sorting keeps the order of the roots out of the
        // check.
        Assert.Equal(new[] { "live", "wanderer" }, _world.Roots.Select(r => r.Name).Order());
        Assert.Empty(live.Children);
        Assert.False(wanderer.IsDestroyed);
        Assert.Equal(components, _world.AllComponents.Count);

        // The next build and frames bring to life only what they make.
        Recorder.On(_world, "next", _log);
        for (int i = 0; i < 3; i++) _world.Frame(0.02f);
        // The log is not cleared after the failure, so an event from an undone object, even one
        // written during the undo, would fail here.
        Assert.All(_log, e => Assert.StartsWith("next:", e));
        Assert.Null(_world.Find("half"));
        Assert.Null(_world.Find("live/under-live", includeInactive: true));
        Assert.DoesNotContain(_world.FindObjectsOfType<Recorder>(includeInactive: true), r => r.Label.StartsWith("half", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_inner_build_that_the_outer_builder_catches_undoes_only_its_own_objects()
    {
        _world.Build(() =>
        {
            Recorder.On(_world, "outer", _log);
            try
            {
                _world.Build(() =>
                {
                    Recorder.On(_world, "inner", _log);
                    throw new Boom();
                });
            }
            catch (Boom)
            {
                // The outer builder goes on without the part that failed.
            }
            Recorder.On(_world, "after", _log);
        });
        _world.Frame(0.02f);

        // Both survivors were made by the outer builder, one before and one after the inner
        // failure, so the undo must not reach back past the start of the inner build.
        Assert.Equal(new[] { "outer", "after" }, _world.Roots.Select(r => r.Name));
        Assert.Contains("outer:start", _log);
        Assert.DoesNotContain(_log, e => e.StartsWith("inner", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_whose_builder_throws_is_logged_and_the_next_scene_comes_alone()
    {
        _world.Scenes.Register("Broken", w =>
        {
            Recorder.On(w, "broken", _log);
            throw new Boom();
        });
        _world.Scenes.Register("Good", w => Recorder.On(w, "good", _log));

        // Unlike `Build` and `Instantiate`, a scene load does not pass the exception on: a `Boom`
        // escaping here would end the test. The log line is how the failure shows.
        _world.Scenes.LoadImmediately("Broken");
        _world.Frame(0.02f);
        _world.Scenes.LoadImmediately("Good");
        _world.Frame(0.02f);

        Assert.True(Log.Contains("A build failed and was undone (1 objects discarded): Boom: the builder broke"));
        Assert.Equal(new[] { "good" }, _world.Roots.Select(r => r.Name));
        Assert.DoesNotContain(_log, e => e.StartsWith("broken", StringComparison.Ordinal));
    }

    [Fact]
    public void A_template_that_throws_leaves_no_copy()
    {
        var template = new ObjectTemplate("broken", w =>
        {
            var o = w.CreateObject("copy");
            Recorder.On(w, "part", _log, o);
            throw new Boom();
        });

        Assert.Throws<Boom>(() => _world.Instantiate(template, default, System.Numerics.Quaternion.Identity));
        _world.Frame(0.02f);
        // "copy" was a root and "part" its child, so an empty root list covers both, and the empty
        // log shows that the recorder wrote no event.
        Assert.Empty(_world.Roots);
        Assert.Empty(_log);
    }
}
