/*
 * Tests how a World gains and loses its content: scenes loaded at once or over frames, objects
 * that survive a scene change, templates copied into the world, and lookups by path, type and tag.
 * A scene is registered as a builder that fills the world when the scene is loaded.
 * LoadImmediately has switched scenes by the time it returns, while LoadAsync returns a handle and
 * needs frames to go on. Service and Marker act in OnCreated, which shows what is already in place
 * when an object's life begins.
 */
using System.Numerics;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine.Tests.Core;

public class SceneTests
{
    private readonly World _world = new();
    private readonly List<string> _log = new();

    /// <summary>A persistent service: keeps itself, or removes itself when one already exists.</summary>
    private sealed class Service : Component
    {
        protected internal override void OnCreated()
        {
            // IsCreated leaves out services still waiting for their own OnCreated, so of two
            // services the one created first stays and the later one goes.
            if (World.FindObjectsOfType<Service>().Any(s => s != this && s.IsCreated))
            {
                Destroy(SceneObject);
                // Without this return the duplicate would also ask to be kept across scenes.
                return;
            }
            KeepAcrossScenes();
        }
    }

    /// <summary>
    /// Copies its position and value in OnCreated, so a test can tell what was set before creation
    /// from what was set later.
    /// </summary>
    private sealed class Marker : Component
    {
        public Vector3 PositionWhenCreated;
        public int Value;
        public int ValueWhenCreated;
        protected internal override void OnCreated()
        {
            PositionWhenCreated = Transform.Position;
            ValueWhenCreated = Value;
        }
    }

    private void RegisterTwoScenes()
    {
        _world.Scenes.Register("First", w =>
        {
            Recorder.On(w, "first", _log);
            w.CreateObject("services").AddComponent<Service>();
        });
        _world.Scenes.Register("Second", w => Recorder.On(w, "second", _log), "SecondAlias");
    }

    [Fact]
    public void A_scene_load_replaces_everything_but_the_objects_kept_across_scenes()
    {
        RegisterTwoScenes();
        _world.Scenes.LoadImmediately("First");
        var services = _world.Find("services")!;
        _world.Frame(0.01f);

        _world.Scenes.LoadAsync("SecondAlias");
        _world.Frame(0.01f);
        _world.Frame(0.01f);

        // The scene was asked for by its second name, and that is the name reported.
        Assert.Equal("SecondAlias", _world.Scenes.ActiveSceneName);
        Assert.Contains("first:destroyed", _log);
        Assert.Contains("second:start", _log);
        Assert.False(services.IsDestroyed);
        Assert.Equal(new[] { "services", "second" }, _world.Roots.Select(r => r.Name));

        // Coming back to the first scene builds a second copy of the service, which removes itself.
        _world.Scenes.LoadImmediately("First");
        // The duplicate only asks for its destruction during the load; this frame carries it out.
        _world.Frame(0.01f);
        Assert.Single(_world.FindObjectsOfType<Service>());
        Assert.Same(services, _world.FindObjectOfType<Service>()!.SceneObject);
    }

    [Fact]
    public void Keeping_a_child_keeps_its_whole_root()
    {
        // Builds nothing, so whatever is left after the load was kept, not rebuilt.
        _world.Scenes.Register("Empty", _ => { });
        var root = _world.CreateObject("root");
        var child = _world.CreateObject("child", root);
        _world.KeepAcrossScenes(child);
        _world.Scenes.LoadImmediately("Empty");
        Assert.False(root.IsDestroyed);
        Assert.Same(child, _world.Find("root/child"));
    }

    [Fact]
    public void A_held_scene_reports_ready_at_0_9_and_the_current_scene_runs_on_until_allowed()
    {
        RegisterTwoScenes();
        _world.Scenes.LoadImmediately("First");
        var load = _world.Scenes.LoadAsync("Second");
        load.AllowActivation = false;

        for (int i = 0; i < 5; i++) _world.Frame(0.01f);
        // The new scene waits at 0.9 while the old one still gets a frame call in each of the five
        // frames; one more frame after the release completes the switch.
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal("First", _world.Scenes.ActiveSceneName);
        Assert.Equal(5, _log.Count(e => e == "first:frame"));

        load.AllowActivation = true;
        _world.Frame(0.01f);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Second", _world.Scenes.ActiveSceneName);
        Assert.Null(_world.Find("first"));
    }

    [Fact]
    public void An_unknown_scene_is_an_error_in_the_log_and_the_current_scene_stays()
    {
        RegisterTwoScenes();
        _world.Scenes.LoadImmediately("First");
        var load = _world.Scenes.LoadAsync("Nowhere");
        for (int i = 0; i < 3; i++) _world.Frame(0.01f);

        // A failed load returns an invalid handle that stays at progress 0 rather than throwing,
        // and LoadImmediately answers false. The logged message lists the names in registration
        // order, the alias included.
        Assert.False(load.IsValid);
        Assert.False(load.IsDone);
        Assert.Equal(0f, load.Progress);
        Assert.Equal("First", _world.Scenes.ActiveSceneName);
        Assert.NotNull(_world.Find("first"));
        Assert.True(Log.Contains("Scene 'Nowhere' couldn't be loaded because it has not been registered. Registered scenes: First, Second, SecondAlias"));
        Assert.False(_world.Scenes.LoadImmediately("Nowhere"));
        Assert.NotNull(_world.Find("first"));
    }

    [Fact]
    public void A_template_copy_is_placed_and_set_up_before_its_life_begins()
    {
        var template = new ObjectTemplate("Rig", w =>
        {
            var rig = w.CreateObject("Rig");
            // Value is set after AddComponent, yet ValueWhenCreated is 7, because OnCreated waits
            // until the builder has returned.
            rig.CreateChild("Body").AddComponent<Marker>().Value = 7;
            return rig;
        });
        var parent = _world.CreateObject("spawns");
        var at = new Vector3(1, 2, 3);
        var turn = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);

        var copy = _world.Instantiate(template, at, turn, parent);
        var again = _world.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        var marker = copy.Find("Body")!.GetComponent<Marker>()!;
        // Body has no offset of its own and the parent was not moved, so its world position equals
        // the requested one.
        Assert.Equal(at, marker.PositionWhenCreated);
        Assert.Equal(7, marker.ValueWhenCreated);
        Assert.Same(parent, copy.Parent);
        Assert.True(Quaternion.Dot(turn, copy.Transform.Rotation) > 0.9999f);
        Assert.NotSame(copy, again);
        // Each Instantiate adds one Marker, and the template itself adds none to the world.
        Assert.Equal(2, _world.FindObjectsOfType<Marker>().Count());
    }

    [Fact]
    public void Finding_by_type_tag_and_path_sees_active_objects_unless_asked_otherwise()
    {
        var menu = _world.CreateObject("Menu");
        var main = _world.CreateObject("MainMenu", menu);
        var play = _world.CreateObject("PlayButton", main);
        play.Tag = "Player";
        play.AddComponent<Marker>();
        var hidden = _world.CreateObject("Hidden", menu);
        hidden.Tag = "Player";
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);

        Assert.Same(play, _world.Find("Menu/MainMenu/PlayButton"));
        Assert.Null(_world.Find("Menu/Hidden"));
        Assert.Same(hidden, _world.Find("Menu/Hidden", includeInactive: true));
        Assert.Same(main, menu.Find("MainMenu"));
        Assert.Null(_world.Find("Menu/Nothing"));

        Assert.Single(_world.FindObjectsOfType<Marker>());
        Assert.Equal(2, _world.FindObjectsOfType<Marker>(includeInactive: true).Count());
        Assert.Equal(new[] { play }, _world.FindObjectsWithTag("Player"));

        // PlayButton's own switch stays on, but its inactive parent hides it from the lookups by
        // tag, type and path.
        main.SetActive(false);
        Assert.Null(_world.FindWithTag("Player"));
        Assert.Null(_world.FindObjectOfType<Marker>());
        Assert.Null(_world.Find("Menu/MainMenu/PlayButton"));

        // Switched back on first, so the nulls below come from the pending destroy and not from
        // inactivity; the lookups drop the objects before any frame runs.
        main.SetActive(true);
        _world.Destroy(menu);
        Assert.Null(_world.Find("Menu"));
        Assert.Null(_world.FindWithTag("Player"));
    }
}
