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
        bool killsNeeded = slot != LevelSlot.Story || layout.Objective?.Win != ObjectiveKind.Reach;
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
        // The win itself: the place to reach, every flag and every step the marker leads to stand
        // where the player can walk to them, or drop down to from the top of something the stairs climb (a wall to go over).
        var dropRegions = DropRegions(grid, props, stairs, OnFoot);
        // A volume is reached on touching it anywhere: the walkable cell may be as far as its edge.
        bool Walkable(VolumeLayout v)
        {
            float reach = MathF.Max(Slack, MathF.Min(v.Size.X, v.Size.Z) / 2f + 0.5f);
            return grid.TryNearestWalkable(v.Position, reach, out _, region) || dropRegions.Any(r => grid.TryNearestWalkable(v.Position, reach, out _, r));
        }
        for (int i = 0; i < layout.Volumes.Count; i++)
        {
            var v = layout.Volumes[i];
            bool needed = v.Kind == VolumeKind.LevelFlag || (layout.Objective is { } o && ((o.Win == ObjectiveKind.Reach && v.Name == o.Place) || o.Via.Contains(v.Name)));
            if (!needed) continue;
            if (v.Position.Y <= Raised ? !Walkable(v) : !props.Any(h => PropShapes.Holds(h, v.Position)
                    && stairs.Any(s => (s == h || PropShapes.Holds(h, PropShapes.StairEnds(s).Head, 1f)) && OnFoot(PropShapes.StairEnds(s).Foot))))
                add($"volumes[{i}].position", $"cannot be reached from the player's start, so the mission could never be won there");
        }
        // A gate to break is reached at either face.
        if (layout.Objective is { } goal)
            for (int i = 0; i < goal.Gates.Count; i++)
                if (layout.Props.FirstOrDefault(p => p.Name == goal.Gates[i]) is { } gate && !Walkable(new VolumeLayout(gate.Name!, VolumeKind.LevelTask, gate.Position, gate.Size + new Vector3(0f, 0f, 4f), gate.Yaw)))
                    add($"objective.gates[{i}]", "cannot be reached from the player's start, so the gate could never be broken");
        for (int i = 0; i < layout.Horses.Count; i++)
            if (!OnFoot(layout.Horses[i].Position)) add($"horses[{i}].position", "cannot be reached on foot from the player's start");
    }

    /// <summary>The ground regions beside the props that climbable stairs lead up onto: where a player on top can jump down.</summary>
    private static HashSet<int> DropRegions(NavGrid grid, PropLayout[] props, PropLayout[] stairs, Func<Vector3, bool> onFoot)
    {
        var regions = new HashSet<int>();
        foreach (var s in stairs)
        {
            var (foot, head) = PropShapes.StairEnds(s);
            if (!onFoot(foot)) continue;
            foreach (var top in props.Where(h => h != s && PropShapes.Holds(h, head, 1f)))
            {
                var rotation = PropShapes.Rotation(top);
                float hx = top.Size.X / 2f + Slack + 0.5f, hz = top.Size.Z / 2f + Slack + 0.5f;
                for (float t = -1f; t <= 1f; t += 0.05f)
                    foreach (var local in new[] { new Vector3(t * hx, 0f, hz), new Vector3(t * hx, 0f, -hz), new Vector3(hx, 0f, t * hz), new Vector3(-hx, 0f, t * hz) })
                    {
                        var p = top.Position + Vector3.Transform(local, rotation);
                        if (grid.TryNearestWalkable(p with { Y = 0f }, Slack, out var cell)) regions.Add(grid.RegionOf(cell.X, cell.Z));
                    }
            }
        }
        return regions;
    }
}
