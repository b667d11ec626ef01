using System.Numerics;
using Ashblade.Game.Profile;
using Ashblade.Kits.Navigation;

namespace Ashblade.Game.Gameplay.Flow;

public static partial class LevelLint
{
    /// <summary>Feet this far above the ground stand on something rather than on the ground.</summary>
    private const float Raised = 0.3f;

    /// <summary>How far from a placement the nearest walkable cell may be.</summary>
    private const float Slack = 1.5f;

    /// <summary>The navigation grid of a layout as it starts: its solid props, the shown groups' too.</summary>
    public static NavGrid Grid(LevelLayout layout)
    {
        var half = layout.Terrain.Size / 2f;
        var obstacles = new List<NavObstacle> { NavObstacle.Block(new Vector3(-half.X, -1f, -half.Y), new Vector3(half.X, 0f, half.Y)) };
        foreach (var prop in StartingProps(layout))
            foreach (var box in PropShapes.Boxes(prop).Where(b => b.Solid))
                obstacles.Add(NavObstacle.Box(PropShapes.WorldCenter(prop, box), PropShapes.Rotation(prop), box.HalfExtents));
        return NavGrid.Build(obstacles, new NavGridSettings { Area = (-half, half) });
    }

    public static IEnumerable<PropLayout> StartingProps(LevelLayout layout) =>
        layout.Props.Concat(layout.Groups.Where(g => !g.Hidden).SelectMany(g => g.Props));

    private static void CheckReach(LevelLayout layout, LevelSlot slot, GameData? data, Action<string, string> add)
    {
        var grid = Grid(layout);
        if (!grid.TryNearestWalkable(layout.Player.Position, Slack, out var start))
        {
            add("player.position", "is inside a prop or walled in; the player cannot stand there");
            return;
        }
        int region = grid.RegionOf(start.X, start.Z);
        bool OnFoot(Vector3 p) => grid.TryNearestWalkable(p, Slack, out _, region);

        var props = StartingProps(layout).ToArray();
        var stairs = props.Where(p => p.Kind == PropKind.Stairs).ToArray();
        bool bow = slot != LevelSlot.Story || OffersBow(data, layout.Mission);
        // A mission won by reaching a place needs no enemy reached: the wall it is won by
        // climbing may keep its far side's guards out of reach on foot.
        bool killsNeeded = slot != LevelSlot.Story || layout.Mission is not { } m || !ReachMissions.Contains(m);
        for (int i = 0; killsNeeded && i < layout.Enemies.Count; i++)
        {
            var at = layout.Enemies[i].At.Position;
            string field = $"enemies[{i}].position";
            if (at.Y <= Raised)
            {
                if (!OnFoot(at)) add(field, "cannot be reached on foot from the player's start");
                continue;
            }
            var holders = props.Where(p => PropShapes.Holds(p, at)).ToArray();
            if (holders.Length == 0)
            {
                add(field, $"stands {at.Y} m up on nothing; raised enemies stand on a prop's top");
                continue;
            }
            bool climbable = holders.Any(h => stairs.Any(s => (s == h || PropShapes.Holds(h, PropShapes.StairEnds(s).Head, 1f))
                && OnFoot(PropShapes.StairEnds(s).Foot)));
            if (!climbable && !bow)
                add(field, "stands where no stairs lead and the mission offers no bow; the player could never reach it");
        }
        for (int i = 0; i < layout.Horses.Count; i++)
            if (!OnFoot(layout.Horses[i].Position)) add($"horses[{i}].position", "cannot be reached on foot from the player's start");
    }
}
