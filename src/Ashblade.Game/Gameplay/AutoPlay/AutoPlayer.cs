using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Scenarios;
using Ashblade.Engine.UI;
using Ashblade.Game.Hud;
using Ashblade.Game.Screens;
using Ashblade.Kits.AI.Brain;

namespace Ashblade.Game.Gameplay.AutoPlay;

/// <summary>The game's scripted player, offered to the scenario runner's <c>autoplay</c> step.</summary>
public sealed class AutoPlayer : IAutoPlayer
{
    public IAutoPlay Begin(World world, ScriptedInputSource input) => new MissionAutoPlay(world, input);
}

/// <summary>
/// A mission played from wherever it stands: the screens before play answered as a player
/// answers them (Play on the objective screen, the tutorial skipped, a prompt's key pressed), then
/// the <see cref="ScriptedPlayer"/> at the controls until the results show.
/// </summary>
public sealed class MissionAutoPlay(World world, ScriptedInputSource input) : IAutoPlay
{
    public const string Won = "MISSION COMPLETE";
    public const string Lost = "MISSION FAILED";

    private readonly ScriptedPlayer _player = new(world, input);
    private double _nextScreenCheck;
    private Vector2? _clickAt;
    // Frames until the pointer goes back to the middle: the click's press and release land first.
    private int _recentreIn;
    private AutoPlayState _state = AutoPlayState.Playing;

    public ScriptedPlayer Player => _player;

    public AutoPlayState Step()
    {
        double now = world.Clock.UnscaledTime;
        if (_clickAt is { } at)
        {
            input.Click(at);
            _clickAt = null;
            _recentreIn = 3;
            return _state;
        }
        if (_recentreIn > 0 && --_recentreIn == 0)
        {
            // Back to the middle of the view, where no HUD button is, before a press means a blow.
            input.MoveMouse(new Vector2(world.Platform.ScreenWidth / 2f, world.Platform.ScreenHeight / 2f));
            return _state;
        }
        if (now >= _nextScreenCheck)
        {
            // A person reads the screen a few times a second, not every frame.
            _nextScreenCheck = now + ScriptedPlayer.Reaction;
            _state = Results();
            if (_state != AutoPlayState.Playing) return _state;
            if (AnswerScreens()) return _state;
        }
        _player.Step();
        return _state;
    }

    private AutoPlayState Results()
    {
        foreach (var text in world.Ui.VisibleTexts())
        {
            if (text.Value == Won) return AutoPlayState.Won;
            if (text.Value == Lost) return AutoPlayState.Lost;
        }
        return AutoPlayState.Playing;
    }

    /// <summary>The objective screen's Play and a cut-scene's Skip are clicked; a tutorial is skipped and a prompt's key pressed. True when a screen took the moment.</summary>
    private bool AnswerScreens()
    {
        foreach (var label in new[] { "PLAY", "SKIP" })
        {
            if (world.Ui.FindButton(label) is { Interactable: true } button && !world.Ui.IsCovered(button))
            {
                // The pointer arrives first, so the button is hovered when pressed.
                Log.Info($"Autoplay: clicks {button.SceneObject.Path}.");
                input.MoveMouse(button.ScreenRect.Center);
                _clickAt = button.ScreenRect.Center;
                return true;
            }
        }
        if (world.Find("PlayerHud/TutorialMenu") is not { } tutorial) return false;
        foreach (var prompt in tutorial.Children.Where(c => c.ActiveSelf && c.Name.EndsWith("Prompt", StringComparison.Ordinal)))
        {
            if (prompt.Find("Key/Label")?.GetComponent<Text>()?.Value is { Length: > 0 } name && TryKey(name, out var key))
                input.Tap(key);
        }
        if (tutorial.Children.Any(c => c.ActiveSelf && c.Name.StartsWith("Step", StringComparison.Ordinal)))
            input.Tap(HudControls.SkipTutorialKey);
        return false;
    }

    private static bool TryKey(string name, out Key key)
    {
        try
        {
            key = KeyNames.Parse(name);
            return true;
        }
        catch (FormatException)
        {
            key = Key.None;
            return false;
        }
    }

    public string Whereabouts
    {
        get
        {
            var me = _player.Player?.Transform.Position;
            string where = me is { } p ? $"at ({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0})" : "with no player in play";
            var objective = world.FindObjectOfType<LevelObjectiveMenuManager>(includeInactive: true)?.objectiveText?.Value;
            int left = world.FindObjectsOfType<AiBrain>().Count(b => b.IsAlive && !b.IsCompanion);
            return $"{where}, going for {_player.Aim}, objective \"{objective ?? "none shown"}\", {left} foes left " +
                $"({_player.FoesSeen} in sight or on the minimap), {_player.Kills} felled, {_player.KitsUsed} kits used";
        }
    }

    public void End()
    {
        foreach (var b in new[] { MouseButton.Left, MouseButton.Right }) input.ReleaseMouse(b);
    }
}
