/*
 * Covers the two jobs of MiniMapActivator: entering a character in EnemyManager's lists and
 * showing its minimap item once the game has started. GameplayWorld.Character builds the marked
 * object and steps one frame, then a test raises the game start through GameplayHub and advances
 * the clock past the delay. The hub is static, so each world is disposed at the end of its test to
 * reset it.
 */
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Profile;
using Ashblade.Kits.Minimap;
using static Ashblade.Game.Profile.MiniMapActivator;

namespace Ashblade.Game.Tests.Gameplay;

public sealed class MiniMapActivatorTests
{
    /// <summary>
    /// GameplayWorld defaults to the StoryOne mode, where registration applies. Horses and
    /// waypoints must end up in neither list.
    /// </summary>
    [Theory]
    [InlineData(NPCType.Enemy, 1, 0)]
    [InlineData(NPCType.Companion, 0, 1)]
    [InlineData(NPCType.Horse, 0, 0)]
    [InlineData(NPCType.Waypoint, 0, 0)]
    public void In_the_first_campaign_enemies_and_companions_register_before_their_first_frame(NPCType type, int enemies, int companions)
    {
        using var g = new GameplayWorld();
        g.Character("It", type);
        Assert.Equal(enemies, g.Manager!.currentEnemies.Count);
        Assert.Equal(companions, g.Manager.currentCompanion.Count);
    }

    [Fact]
    public void An_enemy_marker_in_defend_the_base_shows_a_fifth_of_a_second_after_the_game_starts_and_registers_nowhere()
    {
        using var g = new GameplayWorld(mode: GameModes.DefendTheBase);
        var enemy = g.Character("Raider", NPCType.Enemy);
        var item = enemy.GetComponent<MinimapItem>()!;
        Assert.False(item.Shown);

        GameplayHub.RaiseGameStart();
        // The two checks bracket the delay of 0.2 seconds: after 0.18 the marker is still hidden,
        // and after 0.22 it is shown.
        g.Run(0.18f);
        Assert.False(item.Shown);
        g.Run(0.04f);
        Assert.True(item.Shown);
        Assert.Empty(g.Manager!.currentEnemies);
    }

    [Fact]
    public void A_marker_inactive_when_the_game_starts_stays_off_the_map()
    {
        using var g = new GameplayWorld();
        var late = g.Character("Late", NPCType.Horse, active: false);
        var item = late.GetComponent<MinimapItem>()!;
        // The start is raised while the object is inactive and is not repeated on activation. The
        // second that follows is far longer than the delay, so a marker that was merely late would
        // have shown by then.
        GameplayHub.RaiseGameStart();
        late.SetActive(true);
        g.Run(1f);
        Assert.False(item.Shown);
        Assert.Equal(1, GameplayHub.GameStartSubscriberCount);
    }

    [Fact]
    public void Hide_from_map_hides_a_shown_marker()
    {
        using var g = new GameplayWorld();
        var horse = g.Character("Horse", NPCType.Horse);
        GameplayHub.RaiseGameStart();
        // Outlasts the delay before a marker appears; hiding it earlier would prove nothing, as
        // the item starts out hidden.
        g.Run(0.3f);
        horse.GetComponent<MiniMapActivator>()!.HideFromMap();
        Assert.False(horse.GetComponent<MinimapItem>()!.Shown);
    }

    [Theory]
    [InlineData(NPCType.Companion)]
    [InlineData(NPCType.Enemy)]
    [InlineData(NPCType.Horse)]
    [InlineData(NPCType.Waypoint)]
    public void Each_kind_gets_its_own_marker_and_only_enemies_and_waypoints_hold_to_the_edge(NPCType type)
    {
        using var g = new GameplayWorld(mode: GameModes.Zombie);
        var style = g.Character("It", type).GetComponent<MinimapItem>()!.Style;
        // The style must be the very instance MinimapMarkers hands out for the kind, not an equal
        // copy.
        Assert.Same(MinimapMarkers.For(type), style);
        Assert.Equal(type is NPCType.Enemy or NPCType.Waypoint, style.ClampToEdge);
        // Four distinct colours for four kinds means that no two kinds look alike in colour.
        Assert.Equal(4, new[] { NPCType.Companion, NPCType.Enemy, NPCType.Horse, NPCType.Waypoint }
            .Select(t => MinimapMarkers.For(t).Color).Distinct().Count());
    }

    [Fact]
    public void A_marker_without_a_minimap_item_warns_and_ignores_the_game_start()
    {
        using var g = new GameplayWorld(mode: GameModes.Zombie);
        // Built by hand because Character always adds a MinimapItem.
        g.World.Build(() => g.World.CreateObject("Bare").AddComponent(new MiniMapActivator { npcType = NPCType.Horse }));
        g.Run(0.02f);
        GameplayHub.RaiseGameStart();
        g.Run(0.5f);
        Assert.Contains(Log.Lines, l => l.Contains("'Bare'") && l.Contains("no minimap item"));
        // The half second covers the delayed show as well, so neither the start event nor what
        // follows it may log a failure for this component.
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("MiniMapActivator.") && l.Contains("failed"));
    }
}
