/*
 * Builds the gameplay HUD through HudRig and checks what a player would see and be able to press.
 * Tests pass the level, mode, kit count or screen size to the rig, call Start when they need a
 * running HUD, feed input or change state, step the world, and then read widgets, badges or the
 * weapon in hand. Changes reach the widgets only when the world advances, so a Frame or Run call
 * usually stands between an action and its assertion. The rig is disposed at the end of each test,
 * so no HUD state is carried over through it.
 */
using System.Numerics;
using System.Reflection;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Hud;
using Ashblade.Game.Profile;
using Ashblade.Kits.Combat;
using Weapon = Ashblade.Game.Profile.PlayerUIManager.CurrentlyEquipedWeapon;

namespace Ashblade.Game.Tests.Hud;

/// <summary>The HUD as the gameplay scenes build it: what the desktop draws, where, and with which keys.</summary>
public sealed class PlayerHudTests
{
    [Fact]
    public void The_builder_sets_every_scene_field_of_the_controller()
    {
        using var rig = new HudRig(built: true);
        // Reflection picks up scene fields added later without a change here. Value types are
        // skipped because they can't be null, and the two excluded names are the only reference
        // fields allowed to stay unset.
        var unset = typeof(PlayerUIManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.FieldType.IsValueType && f.Name is not (nameof(PlayerUIManager.gameData) or nameof(PlayerUIManager.playControls)))
            .Where(f => f.GetValue(rig.Ui) is null)
            .Select(f => f.Name);
        Assert.Empty(unset);
        Assert.Equal(7, rig.Ui.weaponButtons.Length);
        // The null check above sees only the array itself, so its seven elements are checked
        // separately.
        Assert.All(rig.Ui.weaponButtons, Assert.NotNull);
    }

    [Fact]
    public void A_click_on_an_offered_slot_switches_the_weapon()
    {
        using var rig = new HudRig(level: 24, built: true);
        rig.Start();
        rig.Run(2f);

        // Slot index 4 holds the sword, and level 24 offers it. Clicking the centre of the
        // button's screen rectangle goes through real hit testing instead of calling the handler.
        rig.Input.Click(rig.Ui.weaponButtons[4]!.ScreenRect.Center);
        rig.Run(0.1f);

        Assert.Equal(Weapon.Sword, rig.InHand());
    }

    [Fact]
    public void A_slot_the_mission_hides_stays_as_a_greyed_frame_that_takes_no_click()
    {
        using var rig = new HudRig(level: 1, built: true);
        rig.Start();
        rig.Run(2f);
        // The button sits inside its slot frame, so its parent is the part that must stay drawn
        // while the button itself is hidden.
        var slot = rig.Ui.weaponButtons[4]!.SceneObject.Parent!;

        Assert.True(slot.GetComponent<Image>()!.IsVisible);
        Assert.False(rig.Ui.weaponButtons[4]!.IsVisible);
        // The click aims at the frame, the part still drawn, and the club must remain in hand.
        rig.Input.Click(slot.GetComponent<Image>()!.ScreenRect.Center);
        rig.Run(0.1f);
        Assert.Equal(Weapon.Club, rig.InHand());
    }

    // The key badges by device: keyboard keys, gamepad buttons, none where the device has no key.
    [Theory]
    [InlineData(PromptDevice.Keyboard, "WeaponBar/Slot0/Button/Key", "1", null)]
    [InlineData(PromptDevice.Keyboard, "WeaponBar/Slot6/Button/Key", "7", null)]
    [InlineData(PromptDevice.Keyboard, "HealthKitButton/Button/Key", "H", null)]
    [InlineData(PromptDevice.Keyboard, "BowZoomButton/Key", "Z", null)]
    [InlineData(PromptDevice.Keyboard, "ThirdPersonControl/MountButton/Key", "E", null)]
    [InlineData(PromptDevice.Keyboard, "WeaponBar/Key", "", null)]
    [InlineData(PromptDevice.Gamepad, "WeaponBar/Slot0/Button/Key", "", null)]
    [InlineData(PromptDevice.Gamepad, "HealthKitButton/Button/Key", "", IconKind.ArrowUp)]
    [InlineData(PromptDevice.Gamepad, "BowZoomButton/Key", "", IconKind.ArrowDown)]
    [InlineData(PromptDevice.Gamepad, "ThirdPersonControl/MountButton/Key", "Y", null)]
    [InlineData(PromptDevice.Gamepad, "ActionButton/Key", "X", null)]
    public void Key_badges_name_the_key_of_the_device_in_use(PromptDevice device, string path, string text, IconKind? icon)
    {
        using var rig = new HudRig(level: 24, built: true);
        rig.Ui.promptDevice = device;
        rig.Start();
        // The zoom and action buttons are shown explicitly because some rows read badges that sit
        // under them.
        rig.Ui.ShowBowZoomButton();
        rig.Ui.ShowActionButton();
        rig.World.Frame(HudRig.Step);

        var hint = rig.Ui.touchControls!.Find(path)!.GetComponent<KeyHint>()!;
        Assert.Equal(new KeyLabel(text, icon), hint.Shown);
        // The badge background is drawn when there is either a text or an icon. "WeaponBar/Key"
        // has neither, so all three parts are hidden; the gamepad health kit has only ArrowUp, so
        // the background and icon show and the label doesn't.
        bool drawn = text.Length > 0 || icon is not null;
        Assert.Equal(drawn, hint.background!.IsVisible);
        Assert.Equal(text.Length > 0, hint.label!.IsVisible);
        Assert.Equal(icon is not null, hint.icon!.IsVisible);
    }

    [Fact]
    public void The_badges_follow_the_device_used_last()
    {
        using var rig = new HudRig(level: 24, built: true);
        rig.Start();
        var hint = rig.Ui.healthKitButton!.Find("Button/Key")!.GetComponent<KeyHint>()!;
        Assert.Equal("H", hint.Shown.Text);

        // South isn't the health kit's own button. Any use of the pad is meant to switch the
        // badges, here from "H" to the arrow, once a frame has run.
        rig.Input.TapPad(GamepadButton.South);
        rig.World.Frame(HudRig.Step);
        Assert.Equal(IconKind.ArrowUp, hint.Shown.Icon);

        rig.Key(Key.W);
        Assert.Equal("H", hint.Shown.Text);
    }

    [Fact]
    public void The_touch_controls_are_not_drawn_on_the_desktop_yet_still_switch_their_controls()
    {
        using var rig = new HudRig(level: 24, built: true);
        rig.Start();
        var touchOnly = new[] { rig.Ui.joystickButton!, rig.Ui.combatButton!, rig.Ui.combatButton2!, rig.Ui.jumpButton!, rig.Ui.zoomButton! };
        var widgets = touchOnly.SelectMany(o => o.GetComponentsInChildren<Widget>()).ToArray();
        // Assert.All passes on an empty collection, so this keeps the next check from succeeding
        // with nothing to look at.
        Assert.NotEmpty(widgets);
        Assert.All(widgets, w => Assert.False(w.IsVisible, w.ToString()));
        // Hidden drawing must not disable the control: Jump stays on while its button object is
        // active, and goes off a frame after that object is deactivated.
        Assert.True(rig.Controls.On(HudControls.Jump));

        rig.Ui.jumpButton!.SetActive(false);
        rig.World.Frame(HudRig.Step);
        Assert.False(rig.Controls.On(HudControls.Jump));

        // The widget array still includes the jump button's widgets, so the object is reactivated
        // before all of them are expected to be visible.
        rig.Ui.jumpButton.SetActive(true);
        rig.Ui.SetTouchButtonsDrawn(true);
        Assert.All(widgets, w => Assert.True(w.IsVisible, w.ToString()));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1680, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Nothing_the_HUD_draws_covers_the_middle_of_the_view(int width, int height)
    {
        using var rig = new HudRig(level: 24, kits: 0, built: true, width: width, height: height);
        rig.Start();
        // The minimap, zoom and action buttons are switched on so that the layout is judged with
        // these optional pieces present too.
        rig.Built!.MinimapRoot.SetActive(true);
        rig.Ui.ShowBowZoomButton();
        rig.Ui.ShowActionButton();
        rig.World.Frame(HudRig.Step);

        // The middle half of the width and of the height: where the warrior and the fight are.
        var middle = new RectF(width * 0.25f, height * 0.25f, width * 0.5f, height * 0.5f);
        // Fully transparent widgets are left out since they cover nothing. At 1280 by 720 the area
        // to keep free runs from x 320 to 960 and from y 180 to 540.
        var drawn = rig.Ui.SceneObject.GetComponentsInChildren<Widget>().Where(w => w.IsVisible && w.Color.A > 0).ToArray();
        // Guards against an empty pass: if the HUD failed to draw, the overlap check below would
        // find nothing wrong.
        Assert.True(drawn.Length > 40, $"only {drawn.Length} widgets drawn");
        Assert.All(drawn, w => Assert.False(Overlaps(w.ScreenRect, middle), $"{w} at {w.ScreenRect}"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1680, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    public void The_HUDs_pieces_keep_clear_of_one_another(int width, int height)
    {
        using var rig = new HudRig(level: 24, built: true, width: width, height: height);
        rig.Start();
        rig.Built!.MinimapRoot.SetActive(true);
        rig.Ui.ShowBowZoomButton();
        rig.Ui.ShowActionButton();
        rig.World.Frame(HudRig.Step);
        var controls = rig.Built.Controls;
        // Paths are relative to the controls root. A renamed or moved object makes Find return
        // null and the test fail at the lookup, so this list must follow the hierarchy.
        string[] paths =
        [
            "HealthCard", "KillCounter", "TimerSlot", "ObjectiveLine", "MinimapRoot/Minimap", "TouchControls/WeaponBar",
            "TouchControls/HealthKitButton/Button", "TouchControls/BowZoomButton", "TouchControls/ActionButton",
            "TouchControls/ThirdPersonControl/MountButton",
        ];
        var rects = paths.Select(p => (Path: p, Rect: controls.Find(p)!.GetComponent<UiRect>()!.ScreenRect)).ToArray();
        var screen = new RectF(0f, 0f, width, height);
        // Touching the screen edge is allowed; only a rectangle reaching beyond it fails.
        foreach (var (path, rect) in rects)
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.Right <= screen.Right && rect.Bottom <= screen.Bottom, $"{path} at {rect} leaves the screen");
        // Starting j after i compares each pair once and never a piece with itself: ten paths give
        // 45 comparisons.
        for (int i = 0; i < rects.Length; i++)
            for (int j = i + 1; j < rects.Length; j++)
                Assert.False(Overlaps(rects[i].Rect, rects[j].Rect), $"{rects[i].Path} {rects[i].Rect} overlaps {rects[j].Path} {rects[j].Rect}");
    }

    [Fact]
    public void The_health_bar_shows_the_players_health_and_none_before_the_spawn()
    {
        using var rig = new HudRig(level: 24, built: true);
        rig.Start();
        var bar = rig.World.FindObjectOfType<HealthBar>()!;
        Assert.Equal(1f, bar.Fraction);
        Assert.Equal("100", bar.valueText!.Value);

        // 100 minus 37.5 leaves 62.5, a fraction of 0.625. The label shows 63, so the half is
        // rounded up and not to the nearest even number.
        rig.Health.TakeDamage(new Hit { Damage = 37.5f });
        rig.World.Frame(HudRig.Step);
        Assert.Equal(0.625f, bar.Fraction, 3);
        Assert.Equal("63", bar.valueText.Value);
        // The trail lags behind the fill right after a hit and has caught up with it exactly one
        // second later.
        Assert.True(bar.trail!.FillAmount > bar.fill!.FillAmount);
        rig.Run(1f);
        Assert.Equal(bar.fill.FillAmount, bar.trail.FillAmount);

        // Without a player there is no health to read, and the label falls back to dashes instead
        // of keeping the last number.
        rig.Host.player = null;
        rig.World.Frame(HudRig.Step);
        Assert.Equal("--", bar.valueText.Value);
    }

    [Theory]
    [InlineData(GameModes.StoryOne, "Enemies", "2")]
    [InlineData(GameModes.DefendTheBase, "Kills", "0")]
    public void The_kill_counter_shows_the_enemies_left_in_the_campaigns_and_the_waves_kills_elsewhere(int mode, string caption, string count)
    {
        using var rig = new HudRig(mode: mode, level: 24, built: true);
        // Both modes get the same two enemies before Start. The story mode counts them as left to
        // beat, while the defence mode shows 0 because nothing has been killed yet.
        var manager = rig.World.Build(() => rig.World.CreateObject("EnemyManager").AddComponent<EnemyManager>());
        manager.AddEnemy(rig.World.CreateObject("Bandit1"));
        manager.AddEnemy(rig.World.CreateObject("Bandit2"));
        rig.Start();

        var counter = rig.Built!.KillCounter;
        Assert.Equal(caption, counter.SceneObject.Find("Caption")!.GetComponent<Text>()!.Value);
        Assert.Equal(count, counter.countText!.Value);
    }

    [Theory]
    [InlineData(GameModes.StoryOne, 24, true)]
    [InlineData(GameModes.DefendTheBase, 0, true)]
    [InlineData(GameModes.Zombie, 0, false)]
    [InlineData(GameModes.StoryOne, 30, false)]
    public void The_objective_line_reads_the_missions_objective_and_hides_without_one(int mode, int level, bool shown)
    {
        using var rig = new HudRig(mode: mode, level: level, built: true);
        rig.Start();
        var data = GameData.Shared;
        // The "not shown" case is decided first, so level 30 is never used as an index into the
        // objectives.
        string expected = !shown ? "" : mode == GameModes.DefendTheBase ? data.defendBaseModeObjective : data.levelObjectives_StoryOne[level];
        Assert.Equal(expected, rig.Ui.objectiveText!.Value);
        Assert.Equal(shown, rig.Ui.objectiveLine!.ActiveInHierarchy);
    }

    [Fact]
    public void A_used_kit_flashes_the_screen_once_and_the_flash_takes_no_clicks()
    {
        using var rig = new HudRig(level: 24, kits: 1, built: true);
        rig.Start();
        // Damage comes first so that health is below full when the kit key is pressed.
        rig.Health.TakeDamage(new Kits.Combat.Hit { Damage = 30f });
        rig.Key(Key.H);
        var fade = rig.Built!.FadeImage;
        Assert.True(fade.ActiveSelf);
        // The flash image must not be a raycast target, otherwise it would swallow clicks meant
        // for the buttons under it while it is active.
        Assert.False(fade.GetComponent<Image>()!.RaycastTarget);

        rig.Run(1f);
        Assert.False(fade.ActiveSelf);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge don't overlap: one ending
    /// at x 320 and another starting at 320 pass.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b) =>
        a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
