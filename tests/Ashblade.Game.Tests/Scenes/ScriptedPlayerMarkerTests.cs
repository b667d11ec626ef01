/*
 * Checks that the scripted player follows an objective marker in the loaded training ground. The
 * test lets the scene settle, puts a fake guide in the world, then alternates one bot step with
 * one world frame, so what the bot presses is played by the frame right after it. A probe
 * component counts presses of F, which tells whether the bot used the action key.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Game.Gameplay.AutoPlay;
using Ashblade.Game.Gameplay.Flow;

namespace Ashblade.Game.Tests.Scenes;

/// <summary>The scripted player goes where the objective marker shows, and presses the action button there when asked.</summary>
public sealed class ScriptedPlayerMarkerTests : TrainingGroundFixture
{
    /// <summary>A marker as the objective would show it.</summary>
    private sealed class Guide : Component, IObjectiveGuide
    {
        public Vector3? MarkerPosition { get; set; }
        public bool MarkerNeedsAction { get; set; }
    }

    private sealed class ActionKeyProbe : Component
    {
        public int Presses;

        protected override void OnFrame()
        {
            if (Input.GetKeyDown(Key.F)) Presses++;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void It_walks_to_the_marker_and_presses_F_there_only_when_the_marker_asks(bool needsAction)
    {
        for (int i = 0; i < 30; i++) _world.Frame(1f / 60f);
        var player = _world.Find("Player")!;
        var marker = player.Transform.Position + new Vector3(-14f, 0f, -10f);
        _world.CreateObject("Objective").AddComponent(new Guide { MarkerPosition = marker, MarkerNeedsAction = needsAction });
        var probe = _world.CreateObject("Probe").AddComponent<ActionKeyProbe>();
        var bot = new ScriptedPlayer(_world, _input, player);

        float took = 0f;
        // The marker starts about 17 m away on the ground (14 by 10). The loop ends on arrival or
        // after 30 s of game time, and took tells the two apart.
        for (; took < 30f && Flat(player.Transform.Position - marker).Length() > 1.6f; took += 1f / 60f)
        {
            bot.Step();
            _world.Frame(1f / 60f);
        }
        Assert.True(took < 30f, $"still {Flat(player.Transform.Position - marker).Length():0.0} m from the marker, going for {bot.Aim}");
        Assert.Equal("the objective marker", bot.Aim);
        // Gives the bot another second at the marker to press the key. The probe has counted since
        // before the walk, so with needsAction false a press on the way fails too.
        for (int i = 0; i < 60; i++)
        {
            bot.Step();
            _world.Frame(1f / 60f);
        }
        Assert.Equal(needsAction, probe.Presses > 0);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
