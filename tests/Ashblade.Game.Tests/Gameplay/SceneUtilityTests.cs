/*
 * Checks small scene components (look-ats, a spinning tyre, a randomly dressed body, a follow
 * camera, an indicator arrow, hide and tween-restart helpers) by building them in a running
 * GameplayWorld and reading back transforms, materials and flags. Components go in through
 * World.Build, often by way of Add; where time matters the test then steps the world with Run or
 * Frame and compares vectors through Near. xUnit makes a new instance of the class for each test
 * case, so each case has its own world. Dispose clears the static ArrowIndicator.instance before
 * it lets that world go.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Game.Gameplay;
using Ashblade.Kits.Tweens;

namespace Ashblade.Game.Tests.Gameplay;

public sealed class SceneUtilityTests : IDisposable
{
    private readonly GameplayWorld _g = new(mode: 4);

    private World World => _g.World;

    public void Dispose()
    {
        // The instance is static and would outlive this world, so a later test could find an
        // indicator whose world is already disposed.
        ArrowIndicator.instance = null;
        _g.Dispose();
    }

    /// <summary>
    /// The component arrives already constructed, so the fields set in the caller's initializer are
    /// in place before it is attached.
    /// </summary>
    private T Add<T>(string name, T component) where T : Component =>
        World.Build(() => World.CreateObject(name).AddComponent(component));

    /// <summary>
    /// Measures straight-line distance, so the tolerance of 0.001 bounds the whole error and not
    /// each axis on its own.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void The_look_ats_face_their_target_and_stop_looking_when_told()
    {
        var target = World.CreateObject("Target");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        var cam = Add("Cam", new CameraLookAt { obj = target.Transform });
        var head = Add("Head", new LookAt());
        head.SetLookObject(target.Transform);
        _g.Run(0.04f);
        Near(Vector3.UnitX, cam.Transform.Forward);
        Near(Vector3.UnitX, head.Transform.Forward);

        // Only the head is told to stop. The camera goes on following, which proves that the
        // target's move took effect while the head kept its old direction.
        head.StoptLook();
        target.Transform.Position = new Vector3(0f, 0f, -10f);
        _g.Run(0.04f);
        Near(-Vector3.UnitZ, cam.Transform.Forward);
        Near(Vector3.UnitX, head.Transform.Forward);

        // Looking resumes towards the target given earlier; no second SetLookObject is needed.
        head.StartLook();
        _g.Run(0.04f);
        Near(-Vector3.UnitZ, head.Transform.Forward);
    }

    [Fact]
    public void A_tyre_turns_by_speed_times_its_vector_each_frame_about_its_own_axis()
    {
        var tyre = Add("Tyre", new TyreRotation { speed = 10f });
        // Turned a quarter about the vertical first, so its own X axis is not the world's.
        var start = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f);
        tyre.Transform.LocalRotation = start;
        // Nine frames at speed 10 come to 90 degrees about X, the quarter turn expected below. The
        // turn is counted per frame, so the step length does not enter the sum.
        for (int i = 0; i < 9; i++) _g.World.Frame(GameplayWorld.Step);

        // Multiplying by the inverse of the start takes the first yaw off and leaves the turn in
        // the tyre's own axes. A turn about the world's X axis would come out here about another
        // axis and fail both checks.
        var turn = Quaternion.Inverse(start) * tyre.Transform.Rotation;
        var quarterAboutX = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // One vector alone would miss a rotation around itself, so both Y and Z are compared.
        Near(Vector3.Transform(Vector3.UnitY, quarterAboutX), Vector3.Transform(Vector3.UnitY, turn));
        Near(Vector3.Transform(Vector3.UnitZ, quarterAboutX), Vector3.Transform(Vector3.UnitZ, turn));
    }

    [Fact]
    public void A_random_body_puts_one_material_on_every_part_and_picks_again_on_each_activation()
    {
        // A fixed seed makes the picks repeatable, so the count of different ones cannot vary
        // between runs.
        World.Random.Seed(4);
        var mats = Enumerable.Range(0, 6).Select(i => new Material(new Color((byte)(40 * i), 0, 0))).ToArray();
        var body = World.Build(() =>
        {
            var o = World.CreateObject("Body");
            var parts = new[] { o.CreateChild("Head").AddComponent<MeshRenderer>(), o.CreateChild("Torso").AddComponent<MeshRenderer>() };
            return o.AddComponent(new RandomBody { meshes = parts, mats = mats });
        });
        var picks = new HashSet<int>();
        for (int i = 0; i < 12; i++)
        {
            Assert.All(body.meshes, m => Assert.Same(mats[body.Value], m!.Material));
            picks.Add(body.Value);
            // Switching off and on makes the next pick. The pick made by the last pass is not
            // read, so twelve are recorded in all.
            body.SceneObject.SetActive(false);
            body.SceneObject.SetActive(true);
        }
        Assert.True(picks.Count > 2, $"picked only {string.Join(",", picks)}");
    }

    [Fact]
    public void A_random_body_without_materials_warns_and_keeps_its_look()
    {
        var own = new Material(Color.White);
        var body = World.Build(() =>
        {
            var o = World.CreateObject("Plain");
            var part = o.AddComponent(new MeshRenderer { Material = own });
            return o.AddComponent(new RandomBody { meshes = [part] });
        });
        Assert.Same(own, body.meshes[0]!.Material);
        // The log line must name the object as well as the cause, so a warning about some other
        // body does not satisfy this.
        Assert.Contains(Ashblade.Engine.Diagnostics.Log.Lines, l => l.Contains("'Plain'") && l.Contains("no materials"));
    }

    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(2f, 10f)]
    [InlineData(0.5f, 5f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    public void The_follow_camera_moves_the_clamped_fraction_of_the_way_each_frame(float smooth, float after)
    {
        var followed = World.CreateObject("Rider");
        followed.Transform.Position = new Vector3(10f, 0f, 0f);
        var cam = Add("FollowCam", new Blue_CameraControll { new_Position = followed, offset_Vector = new Vector3(0f, 2f, 0f), smooth_speed = smooth });
        // One frame only: with a smooth of 0.5 a second frame would carry the camera on from 5 to
        // 7.5.
        _g.World.Frame(GameplayWorld.Step);
        // The goal is the followed position plus the offset, (10, 2, 0), so y is a fifth of x: 0.5
        // gives (5, 1, 0). A smooth of 2 counts as 1 and lands on the goal; -1 counts as 0 and
        // stays put.
        Near(new Vector3(after, after / 5f, 0f), cam.Transform.Position);
    }

    [Fact]
    public void The_arrow_of_the_last_indicator_made_is_the_one_shown()
    {
        var first = World.CreateObject("Arrow1");
        var second = World.CreateObject("Arrow2");
        // Both arrows start hidden, so the one that is active at the end was shown by ShowArrow.
        first.SetActive(false);
        second.SetActive(false);
        Add("Indicator1", new ArrowIndicator { arrow = first });
        var last = Add("Indicator2", new ArrowIndicator { arrow = second });
        Assert.Same(last, ArrowIndicator.instance);

        ArrowIndicator.instance!.ShowArrow();
        Assert.True(second.ActiveSelf);
        Assert.False(first.ActiveSelf);
    }

    [Fact]
    public void Hide_operations_hide_the_object_and_switch_off_its_animation()
    {
        var hider = World.Build(() =>
        {
            var o = World.CreateObject("Gate");
            o.AddComponent<Animator>();
            return o.AddComponent<HideGameobject>();
        });
        hider.HideAnimator();
        Assert.False(hider.GetComponent<Animator>()!.Enabled);
        hider.HideThis();
        Assert.False(hider.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Tweens_on_the_object_and_its_active_children_restart_each_time_it_becomes_active()
    {
        var (restart, own, child, hidden) = World.Build(() =>
        {
            var o = World.CreateObject("Panel");
            var own = o.AddComponent<CountingTween>();
            var child = o.CreateChild("Title").AddComponent<CountingTween>();
            var h = o.CreateChild("Hidden");
            var hidden = h.AddComponent<CountingTween>();
            // The child is inactive before the restarter is added, and its tween is left out:
            // Animations holds two, the panel's own and the title's.
            h.SetActive(false);
            return (o.AddComponent<RestartTweenAnimation>(), own, child, hidden);
        });
        Assert.Equal(2, restart.Animations.Count);
        restart.SceneObject.SetActive(false);
        restart.SceneObject.SetActive(true);

        // One restart comes from the panel first becoming active, the second from the switch off
        // and on.
        Assert.Equal(2, own.Restarts);
        Assert.Equal(2, child.Restarts);
        Assert.Equal(0, hidden.Restarts);
    }

    /// <summary>
    /// Counts the calls it receives as an ITweenAnimation, which is how the test tells how often
    /// each tween was reached.
    /// </summary>
    private sealed class CountingTween : Component, ITweenAnimation
    {
        public int Restarts { get; private set; }
        public void Restart() => Restarts++;
    }
}
