/*
 * Drives the first mission's tutorial with simulated keys, mouse and pad, then reads back which
 * panel shows, which controls are enabled and what the input lock and clock are doing. The
 * constructor opens mission 0 and presses Play, so the timings in each test count from that click.
 * A test queues an input and then calls Run, because the input is acted on as frames pass.
 * Expected moments are bracketed by one check shortly before and one shortly after.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Gameplay.Tutorial;
using Ashblade.Game.Hud;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.Levels;
using Ashblade.Game.Tests.Gameplay.Flow;
using Ashblade.Kits.Characters;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Game.Tests.Gameplay.Tutorial;

/// <summary>The first mission's tutorial, played with the real warrior and HUD through its keys.</summary>
public sealed class TutorialTests : IDisposable
{
    private readonly FlowScene _flow;

    public TutorialTests()
    {
        _flow = new FlowScene(GameModes.StoryOne, 0, GameplayBindings.Player).Load(GameplayScenes.StoryOne).Start();
        _flow.Click("Hud/LevelObjective/CampaignObjective/PlayButton");
    }

    public void Dispose() => _flow.Dispose();

    /// <summary>
    /// Looked up at each use, since the instance and the player exist only once the scene has been
    /// started.
    /// </summary>
    private TutorialMenuManager Tutorial => TutorialMenuManager.instance!;
    private PlayControls Controls => _flow.Spawner.currentPlayer!.GetComponent<PlayControls>()!;
    private PlayerUIManager Hud => PlayerUIManager.instance!;

    /// <summary>
    /// Null while no panel is up, which is how the tests recognise the pauses between steps.
    /// </summary>
    private string? Shown => Tutorial.ShownPanel?.Name;

    [Fact]
    public void Each_step_hands_out_its_control_and_goes_when_the_player_uses_it_then_the_last_logs_completed()
    {
        // The welcome is due about one second after Play: absent at 0.9 s, present at 1.1 s.
        _flow.Run(0.9f);
        Assert.Null(Shown);
        _flow.Run(0.2f);
        Assert.Equal("Step0", Shown);
        Assert.False(Controls.IsControlEnabled(PlayBindings.Move));

        // The welcome goes with Enter; the stick comes with it, and the move panel half a second later.
        _flow.Input.Tap(Key.Enter);
        _flow.Run(0.1f);
        Assert.Null(Shown);
        Assert.True(Controls.IsControlEnabled(PlayBindings.Move));
        _flow.Run(0.5f);
        Assert.Equal("Step1", Shown);

        // A tap of W is not a walk; holding it is, and the arrow towards the camp comes.
        _flow.Input.Tap(Key.W);
        _flow.Run(0.2f);
        Assert.Equal("Step1", Shown);
        // Holding for a full second outlasts the tap above, which was too short to count as
        // walking.
        _flow.Input.Hold(Key.W, 1f, _flow.World.Clock);
        _flow.Run(1f);
        Assert.NotEqual("Step1", Shown);
        Assert.True(ArrowIndicator.instance!.arrow!.ActiveSelf);
        _flow.Run(0.6f);
        Assert.Equal("Step2", Shown);

        // The turn needed is not written down here: the mouse is nudged 30 units every two frames
        // until the panel goes. Twenty nudges, 600 units in total, are the limit, so a step that
        // never completes fails the check below and does not loop for ever.
        for (int i = 0; i < 20 && Shown == "Step2"; i++)
        {
            _flow.Input.MoveMouseBy(new Vector2(30f, 0f));
            _flow.Run(2 * FlowScene.Step);
        }
        Assert.NotEqual("Step2", Shown);
        // Jump stays off through the gap between panels and arrives together with its own panel,
        // unlike movement, which was handed out before its panel came. Attack below follows the
        // same order as jump.
        Assert.False(Controls.IsControlEnabled(PlayBindings.Jump));
        _flow.Run(0.6f);
        Assert.Equal("Step3", Shown);
        Assert.True(Controls.IsControlEnabled(PlayBindings.Jump));
        _flow.Input.Tap(Key.Space);
        _flow.Run(0.1f);
        Assert.NotEqual("Step3", Shown);

        Assert.False(Controls.IsControlEnabled(PlayBindings.Attack));
        _flow.Run(0.6f);
        Assert.Equal("Step4", Shown);
        Assert.True(Controls.IsControlEnabled(PlayBindings.Attack));
        // The button stays down while frames run, so the press is seen before the release.
        _flow.Input.PressMouse(MouseButton.Left);
        _flow.Run(0.1f);
        _flow.Input.ReleaseMouse(MouseButton.Left);
        Assert.NotEqual("Step4", Shown);

        _flow.Run(0.6f);
        Assert.Equal("Step5", Shown);
        // Showing the last panel is not yet completion: the log line may come only when that panel
        // goes.
        Assert.DoesNotContain(TutorialMenuManager.CompletedLog, Log.Lines);
        // This panel needs no key; it leaves by itself once its reading time is over, with 0.1 s
        // of margin given here.
        _flow.Run(TutorialSteps.ReadSeconds + 0.1f);
        Assert.Null(Shown);
        Assert.True(Tutorial.Finished);
        Assert.Equal(5, Tutorial.TutorialIndex);
        // Single also fails on a repeat, so completion must be logged exactly once.
        Assert.Single(Log.Lines, l => l == TutorialMenuManager.CompletedLog);
        _flow.Run(1f);
        Assert.Null(Shown);
    }

    [Fact]
    public void Skipping_hides_the_panel_hands_out_every_control_and_disarms_the_zones()
    {
        _flow.Run(1.1f);
        _flow.Input.Tap(Key.Backspace);
        _flow.Run(0.1f);
        Assert.Null(Shown);
        Assert.True(Tutorial.Skipped);
        // Skipping at the first panel is the hardest case, as none of these controls has had its
        // own step yet.
        foreach (var control in new[] { PlayBindings.Move, PlayBindings.Jump, PlayBindings.Attack })
            Assert.True(Controls.IsControlEnabled(control), control);
        Assert.Empty(_flow.World.FindObjectsOfType<TutorialTrigger>());
        _flow.Run(3f);
        Assert.Null(Shown);
        // Esc is still the pause, not a second skip.
        Assert.False(_flow.Hud.gamePauseMenu!.ActiveInHierarchy);
    }

    /// <summary>
    /// Each case pairs a zone type with the key that answers its prompt; the other case's key is
    /// used as the wrong one.
    /// </summary>
    [Theory]
    [InlineData(TutorialTriggerType.Crouch, Key.C)]
    [InlineData(TutorialTriggerType.LockOnEnemy, Key.Tab)]
    public void Walking_into_a_prompt_zone_holds_the_controls_until_its_key_is_let_go_then_does_it(TutorialTriggerType type, Key key)
    {
        var player = _flow.Spawner.currentPlayer!;
        // Single throws unless the level has exactly one zone of this type.
        var zone = _flow.World.FindObjectsOfType<TutorialTrigger>().Single(t => t.triggerType == type).SceneObject;
        var prompt = type == TutorialTriggerType.Crouch ? Tutorial.crouchTutorial! : Tutorial.lockOnTutorial!;
        _flow.Run(0.2f);
        // Teleporting skips the walk; the small lift sets the warrior down just above the zone's
        // own position.
        player.GetComponent<CharacterController>()!.Teleport(zone.Transform.Position + new Vector3(0f, 0.1f, 0f));
        _flow.Run(0.2f);

        Assert.True(prompt.ActiveSelf);
        Assert.True(player.GetComponent<InputLock>()!.IsLocked);
        // The zone switches itself off on firing, so standing in it cannot raise the prompt again.
        Assert.False(zone.ActiveSelf);
        // The fight holds still while the warrior cannot move.
        Assert.Equal(0f, _flow.World.Clock.TimeScale);
        Assert.Contains(type == TutorialTriggerType.Crouch ? "Crouch" : "LockOn", Log.Lines);
        // The other prompt's key does nothing here.
        _flow.Input.Tap(type == TutorialTriggerType.Crouch ? Key.Tab : Key.C);
        _flow.Run(0.2f);
        Assert.True(prompt.ActiveSelf);

        // The key is down for 0.2 s. After 0.1 s it is still held and the prompt must remain;
        // after 0.4 s it has been let go and the prompt must be gone. The release has to register
        // although the time scale is zero.
        _flow.Input.Hold(key, 0.2f, _flow.World.Clock);
        _flow.Run(0.1f);
        Assert.True(prompt.ActiveSelf);
        _flow.Run(0.3f);
        Assert.False(prompt.ActiveSelf);
        Assert.False(player.GetComponent<InputLock>()!.IsLocked);
        Assert.Equal(1f, _flow.World.Clock.TimeScale);
        // The action itself must follow the release: crouching for one zone, automatic lock-on for
        // the other.
        if (type == TutorialTriggerType.Crouch) Assert.True(player.GetComponent<PlayerLocomotion>()!.IsCrouching);
        else Assert.True(player.GetComponent<Ashblade.Kits.Combat.LockOn>()!.AutoLock);
    }

    [Fact]
    public void Skipping_over_a_zone_prompt_frees_the_warrior_and_the_clock()
    {
        var player = _flow.Spawner.currentPlayer!;
        // Either kind of zone will do, which is why both prompts are checked after the skip.
        var zone = _flow.World.FindObjectsOfType<TutorialTrigger>().First().SceneObject;
        _flow.Run(0.2f);
        player.GetComponent<CharacterController>()!.Teleport(zone.Transform.Position + new Vector3(0f, 0.1f, 0f));
        _flow.Run(0.2f);
        Assert.True(Tutorial.HoldsTime);
        _flow.Input.Tap(Key.Backspace);
        _flow.Run(0.1f);
        Assert.True(Tutorial.Skipped);
        Assert.False(Tutorial.crouchTutorial!.ActiveSelf || Tutorial.lockOnTutorial!.ActiveSelf);
        // Skipping has to undo what the prompt took, both the lock and the stopped clock;
        // otherwise the mission would stay frozen with no prompt left to answer.
        Assert.False(player.GetComponent<InputLock>()!.IsLocked);
        Assert.Equal(1f, _flow.World.Clock.TimeScale);
    }

    [Fact]
    public void Something_other_than_the_player_in_a_zone_changes_nothing_and_leaves_it_armed()
    {
        var zone = _flow.World.FindObjectsOfType<TutorialTrigger>().First().SceneObject;
        _flow.World.Build(() =>
        {
            var crate = _flow.World.CreateObject("Crate");
            // The one-unit cube is centred 1 above the zone's position, so its underside starts
            // 0.5 above it.
            crate.Transform.Position = zone.Transform.Position + new Vector3(0f, 1f, 0f);
            crate.AddComponent(new BoxCollider { Size = Vector3.One });
            crate.AddComponent(new Body());
        });
        _flow.Run(0.5f);
        Assert.True(zone.ActiveSelf);
        Assert.False(Tutorial.crouchTutorial!.ActiveSelf || Tutorial.lockOnTutorial!.ActiveSelf);
    }

    [Fact]
    public void The_panels_name_the_pad_buttons_while_the_pad_was_used_last_and_the_pad_does_the_steps()
    {
        _flow.Run(1.1f);
        var badge = Tutorial.ShownPanel!.Find("Key")!.GetComponent<KeyHint>()!;
        Assert.Equal("Enter", badge.Shown.Text);
        // A kit in hand: with none, the health-kit pad button opens the store, which holds the game.
        PlayerPrefsManager.SetHealthCount(1);
        // This press is only there to make the pad the device used last; the panel must stay up
        // and change its labels.
        _flow.Input.TapPad(GamepadButton.DpadUp);
        _flow.Run(0.1f);
        Assert.Equal("A", badge.Shown.Text);
        Assert.Equal("View", Tutorial.ShownPanel!.Find("Skip/Key")!.GetComponent<KeyHint>()!.Shown.Text);

        _flow.Input.TapPad(GamepadButton.South);
        // Long enough for the half-second pause before the move panel, here reached with the pad
        // alone.
        _flow.Run(0.7f);
        Assert.Equal("Step1", Shown);
        Assert.Equal("LS", Tutorial.ShownPanel!.Find("Key")!.GetComponent<KeyHint>()!.Shown.Text);
        _flow.Input.TapPad(GamepadButton.Select);
        _flow.Run(0.1f);
        Assert.True(Tutorial.Skipped);
    }

    [Fact]
    public void A_panels_parts_keep_apart_and_the_panel_keeps_clear_of_the_weapon_bar()
    {
        var bar = Hud.weaponBar!.GetComponent<Ashblade.Engine.UI.UiRect>()!.ScreenRect;
        // The two zone prompts are checked along with the numbered steps, each shown alone and
        // hidden again before the next.
        foreach (var panel in Tutorial.tutorialObjects.Append(Tutorial.crouchTutorial).Append(Tutorial.lockOnTutorial))
        {
            panel!.SetActive(true);
            var card = panel.GetComponent<Ashblade.Engine.UI.UiRect>()!.ScreenRect;
            // Y grows downwards, so a card is clear when it ends above the bar's top or left of
            // the bar's left edge. It fails only when it passes both.
            Assert.False(card.Bottom > bar.Y && card.Right > bar.X, $"{panel.Name} {card} reaches the weapon bar {bar}");
            // Parts a panel does not have are dropped, so one list of names serves panels of
            // different make-up.
            var parts = new[] { "Key", "Title", "Body", "Counter", "Continue", "Skip" }
                .Select(n => (n, o: panel.Find(n)))
                .Where(p => p.o is not null)
                .Select(p => (p.n, r: p.o!.GetComponent<Ashblade.Engine.UI.UiRect>()!.ScreenRect))
                .ToList();
            // Starting b after a compares each pair once and never a part with itself.
            for (int a = 0; a < parts.Count; a++)
                for (int b = a + 1; b < parts.Count; b++)
                {
                    var (x, y) = (parts[a].r, parts[b].r);
                    // The comparisons are strict, so parts may touch: one ending at x 100 and
                    // another starting at 100 do not overlap.
                    Assert.False(x.X < y.Right && y.X < x.Right && x.Y < y.Bottom && y.Y < x.Bottom,
                        $"{panel.Name}: {parts[a].n} {x} overlaps {parts[b].n} {y}");
                }
            panel.SetActive(false);
        }
    }

    /// <summary>
    /// Missions count from 0, so 1 is the one straight after the tutorial's.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void Other_missions_show_no_tutorial(int mission)
    {
        using var flow = new FlowScene(GameModes.StoryOne, mission, GameplayBindings.Player).Load(GameplayScenes.StoryOne).Start();
        Assert.False(PlayerUIManager.instance!.tutorialMenu!.ActiveSelf);
    }

    /// <summary>
    /// Bearings are in radians, positive to the right. 1.2 is about 69 degrees and points right, 3
    /// is about 172 and points down, and 6.1 is about 350, which wraps round to nearly straight
    /// ahead and so points up.
    /// </summary>
    [Theory]
    [InlineData(0f, "ArrowUp")]
    [InlineData(1.2f, "ArrowRight")]
    [InlineData(-1.2f, "ArrowLeft")]
    [InlineData(3f, "ArrowDown")]
    [InlineData(6.1f, "ArrowUp")]
    public void The_arrow_points_the_way_the_enemy_is_from_the_view(float bearing, string icon) =>
        Assert.Equal(icon, DirectionArrow.Direction(bearing).ToString());
}
