/*
 * Runs short scenarios against a small world and checks what the steps report about fields,
 * counts, distances, waits and mouse input. The constructor builds a player with a Fighter to read
 * and a MouseProbe that counts what the game sees, plus an army of tagged enemies. Play parses a
 * script and drives a ScenarioRunner and the World in turn, frame by frame, with both sharing one
 * ScriptedInputSource. xUnit creates a new instance for each test case, so the clock, the enemies
 * and the counters start afresh.
 */
using System.Numerics;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Scenarios;

namespace Ashblade.Engine.Tests.Scenarios;

/// <summary>The steps that look inside play: fields, counts, places, waiting for them, and the mouse as a player moves it.</summary>
[Collection(ScenarioCollection.Name)]
public class ScenarioPlayTests
{
    private const float Dt = 1f / 60f;

    private readonly ScriptedInputSource _input = new();
    private readonly World _world;
    private readonly Fighter _fighter;
    private readonly MouseProbe _mouse;

    internal enum Stance { Open, Guarded, Staggered }

    /// <summary>
    /// Holds health in a base class, so the checks can read an inherited field through Fighter and
    /// also find the fighter under the name Combatant.
    /// </summary>
    internal abstract class Combatant : Component
    {
        public int health = 80;
    }

    /// <summary>
    /// Offers the kinds of member the field checks tell apart: numbers, a bool, an enum, text, a
    /// struct with members of its own and a null reference. Broken throws when read, and Heal is a
    /// method, which must be refused as a field and not be called; heals would show it.
    /// </summary>
    internal sealed class Fighter : Combatant
    {
        public float Stamina { get; set; } = 0.75f;
        public bool blocking = false;
        public Stance stance = Stance.Guarded;
        public string title = "Ember Knight";
        public Vector3 Velocity = new(1, -2, 0);
        public Fighter? target = null;
        public int heals;
        public int Broken => throw new InvalidOperationException("no");
        public void Heal() => heals++;
    }

    private sealed class MouseProbe : Component
    {
        public Vector2 Moved;
        public int FramesMoved, FramesLeftDown, LeftPresses, FixedLeftPresses, RightPresses;

        protected internal override void OnFrame()
        {
            if (Input.MouseDelta != Vector2.Zero) FramesMoved++;
            Moved += Input.MouseDelta;
            if (Input.GetMouseButton(MouseButton.Left)) FramesLeftDown++;
            if (Input.GetMouseButtonDown(MouseButton.Left)) LeftPresses++;
            if (Input.GetMouseButtonDown(MouseButton.Right)) RightPresses++;
        }

        /// <summary>
        /// Presses are counted here apart from OnFrame because fixed steps need not match frames
        /// one to one; a press must still be seen once.
        /// </summary>
        protected internal override void OnFixedStep()
        {
            if (Input.GetMouseButtonDown(MouseButton.Left)) FixedLeftPresses++;
        }
    }

    /// <summary>A fighter at (3, 0, 4) and two enemies, one of which leaves after a second of game time.</summary>
    public ScenarioPlayTests()
    {
        Log.WriteToConsole = false;
        _world = new World(_input, new HeadlessPlatformHost());
        var player = _world.CreateObject("Player");
        player.Transform.Position = new Vector3(3, 0, 4);
        _fighter = player.AddComponent<Fighter>();
        _mouse = player.AddComponent<MouseProbe>();
        var army = _world.CreateObject("Army");
        // Enemy0 and Enemy1 are active, Enemy2 is not, so the count starts at 2 and drops to 1
        // when Enemy1 goes.
        for (int i = 0; i < 3; i++)
        {
            var enemy = _world.CreateObject($"Enemy{i}", army);
            enemy.Tag = "Enemy";
            if (i == 2) enemy.SetActive(false);
        }
        _world.Destroy(_world.Find("Army/Enemy1"), 1f);
    }

    /// <summary>
    /// BeforeFrame comes first so that the input it sets is there for the frame that follows, and a
    /// finished run stops without another frame. At 1/60 s a frame, 5000 frames are about 83
    /// seconds; a longer script comes back unfinished.
    /// </summary>
    private ScenarioRunner Play(string script, int maxFrames = 5000)
    {
        var runner = new ScenarioRunner(ScenarioParser.Parse(script, "test.scenario"), _world, _input, headless: true);
        for (int i = 0; i < maxFrames; i++)
        {
            runner.BeforeFrame();
            if (runner.IsFinished) break;
            _world.Frame(Dt);
        }
        return runner;
    }

    /// <summary>
    /// Edge cases among the rows: the player at (3, 0, 4) is sqrt(9 + 16) = 5 from the origin, so a
    /// radius of 5 includes its rim, and a radius of 0 passes on the spot. A timeout of 0 passes
    /// when the condition already holds. Values of bools and enums are read in any case.
    /// </summary>
    [Theory]
    [InlineData("expect field Player Fighter.health = 80")]
    [InlineData("expect field Player Fighter.health != 79")]
    [InlineData("expect field Player Fighter.health > 79.5")]
    [InlineData("expect field Player Fighter.health >= 80")]
    [InlineData("expect field Player Fighter.health < 81")]
    [InlineData("expect field Player Fighter.health <= 80")]
    [InlineData("expect field Player Combatant.health = 80")]
    [InlineData("expect field Player Fighter.Stamina = 0.75")]
    [InlineData("expect field Player Fighter.Stamina > 0.7")]
    [InlineData("expect field Player Fighter.blocking = false")]
    [InlineData("expect field Player Fighter.blocking != TRUE")]
    [InlineData("expect field Player Fighter.stance = guarded")]
    [InlineData("expect field Player Fighter.stance != Staggered")]
    [InlineData("expect field Player Fighter.title = \"Ember Knight\"")]
    [InlineData("expect field Player Fighter.title != Squire")]
    [InlineData("expect field Player Fighter.Velocity.Y < 0")]
    [InlineData("expect field Player Fighter.target = null")]
    [InlineData("expect field Player Fighter.Velocity != null")]
    [InlineData("expect field Player Transform.Position.Z = 4")]
    [InlineData("expect field Player SceneObject.Tag = Untagged")]
    [InlineData("expect count Enemy = 2")]
    [InlineData("expect count Enemy >= 1")]
    [InlineData("expect count Nobody = 0")]
    [InlineData("expect near Player 3 0 4 0")]
    [InlineData("expect near Player 0 0 0 5")]
    [InlineData("wait-until count Enemy = 1 2")]
    [InlineData("wait-until field Player Fighter.health = 80 0")]
    public void A_check_that_holds_passes(string step)
    {
        var r = Play(step);
        Assert.True(r.Outcome == ScenarioOutcome.Passed, r.Failure);
    }

    /// <summary>
    /// The reasons say what was found instead, such as the current value, the components of the
    /// object or the members of the type. Quoting matters: 80 in quotes is text and is refused
    /// against a number.
    /// </summary>
    [Theory]
    [InlineData("expect field Player Fighter.health > 80", "Player Fighter.health is 80, expected > 80")]
    [InlineData("expect field Player Fighter.Stamina = 0.7", "Player Fighter.Stamina is 0.75, expected = 0.7")]
    [InlineData("expect field Player Fighter.health = \"80\"", "Player Fighter.health is a number (80); compare it with a number, not \"80\"")]
    [InlineData("expect field Player Fighter.blocking = 0", "Player Fighter.blocking is a bool (false); compare it with true or false")]
    [InlineData("expect field Player Fighter.blocking < true", "Player Fighter.blocking is a bool; it compares only with = or !=")]
    [InlineData("expect field Player Fighter.stance = Flying", "Player Fighter.stance is a Stance (Guarded); compare it with one of Open, Guarded, Staggered")]
    [InlineData("expect field Player Fighter.title > A", "Player Fighter.title is text (\"Ember Knight\"); it compares only with = or !=")]
    [InlineData("expect field Player Fighter.Velocity = 1", "Player Fighter.Velocity is a Vector3 (<1, -2, 0>); compare one of its members")]
    [InlineData("expect field Player Fighter.target != null", "Player Fighter.target is null, expected != null")]
    [InlineData("expect field Player Fighter.target.health = 1", "Player: Fighter.target is null")]
    [InlineData("expect field Player Fighter.Broken = 1", "Player: reading Fighter.Broken failed: InvalidOperationException: no")]
    [InlineData("expect field Player Fighter.Heal = 1", "Player: Fighter (Fighter) has no public field or property 'Heal'; it has: Broken, Stamina, Velocity, blocking, heals, health, stance, target, title")]
    [InlineData("expect field Player Horse.speed = 1", "Player: has no Horse (its components: Fighter, MouseProbe)")]
    [InlineData("expect field Ghost Fighter.health = 1", "there is no object Ghost")]
    [InlineData("expect field Army/Enemy2 Fighter.health = 1", "Army/Enemy2 exists but is not active")]
    [InlineData("expect count Enemy > 2", "2 active objects are tagged Enemy, expected > 2")]
    [InlineData("expect near Player 0 0 0 1", "Player is at (3, 0, 4), 5 m from (0, 0, 0), not within 1 m")]
    [InlineData("expect near Nobody 0 0 0 1", "there is no object Nobody")]
    [InlineData("wait-until count Enemy = 0 0.5", "still not so after 0.5 s: 2 active objects are tagged Enemy, expected = 0")]
    public void A_check_that_does_not_hold_fails_saying_what_is_there(string step, string reason)
    {
        var r = Play(step);
        Assert.Equal(ScenarioOutcome.Failed, r.Outcome);
        Assert.True(r.Failure!.StartsWith($"Scenario test.scenario failed at line 1: `{step}`: {reason}", StringComparison.Ordinal), r.Failure);
        // Naming Fighter.Heal in a check must not run the method.
        Assert.Equal(0, _fighter.heals);
    }

    [Fact]
    public void Wait_until_goes_on_as_soon_as_the_condition_holds_on_the_unscaled_clock()
    {
        var r = Play("wait-until count Enemy < 2 10\nlog enemy gone 4d1e");
        Assert.True(r.Outcome == ScenarioOutcome.Passed, r.Failure);
        // Enemy1 goes after 1 second, and the wait may take up to two frames more to notice.
        Assert.InRange(_world.Clock.UnscaledTime, 1.0, 1.0 + 2 * Dt);

        // Paused, game time stands still, so the condition never comes, and the timeout still ends the wait.
        _world.Clock.TimeScale = 0f;
        _fighter.health = 10;
        var paused = Play("wait-until field Player Fighter.health > 50 3");
        Assert.Equal(ScenarioOutcome.Failed, paused.Outcome);
        // The clock runs on from the first script, which ended near 1 second, so a timeout of 3
        // seconds ends near 4.
        Assert.InRange(_world.Clock.UnscaledTime, 4.0, 4.0 + 2 * Dt);
    }

    [Fact]
    public void Mouse_move_is_a_relative_move_over_several_frames_that_adds_up()
    {
        var r = Play("mouse-move 40 -12\nmouse-move -7 3");
        Assert.True(r.Outcome == ScenarioOutcome.Passed, r.Failure);
        // 40 - 7 = 33 and -12 + 3 = -9. The tolerance allows for rounding, as the moves reach the
        // game in small parts.
        Assert.True(Vector2.Distance(new Vector2(33, -9), _mouse.Moved) < 1e-4f, $"moved {_mouse.Moved}");
        Assert.True(_mouse.FramesMoved >= 10, $"{_mouse.FramesMoved} frames");
        Assert.Equal(0, _mouse.LeftPresses);
    }

    [Fact]
    public void Hold_mouse_left_keeps_the_button_down_for_its_seconds_and_is_one_press()
    {
        var r = Play("hold mouse-left 0.5\nhold mouse-left 0.25\nhold mouse-right 0.1");
        Assert.True(r.Outcome == ScenarioOutcome.Passed, r.Failure);
        // 0.5 + 0.25 = 0.75 seconds, or 45 frames at 60 a second, give or take one. Two presses
        // mean the button comes up between the two holds.
        Assert.InRange(_mouse.FramesLeftDown, 44, 46);
        Assert.Equal(2, _mouse.LeftPresses);
        Assert.Equal(2, _mouse.FixedLeftPresses);
        Assert.Equal(1, _mouse.RightPresses);
        Assert.False(_world.Input.GetMouseButton(MouseButton.Left));
    }
}
