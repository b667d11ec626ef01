/*
 * Checks the minimap at two levels: projection and clipping maths on plain numbers, and a live map
 * whose markers and ground lines are read back in screen pixels. xUnit builds a new instance for
 * each test case, so each starts with its own world, map and player. A typical test adds items
 * through Item, changes the map or scene, calls Frame, and compares MarkerCentre with an offset
 * from Centre. The ground test also draws the UI into LinePainter, which records the lines to
 * check.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;
using Ashblade.Kits.Minimap;

namespace Ashblade.Kits.Tests.Minimap;

/// <summary>
/// A 200 px map in the top-right corner of a 1280 x 720 screen (canvas scale 1): its centre is
/// at (1160, 120) and the world's 40 m radius fills 88 px of it.
/// </summary>
public sealed class MinimapTests
{
    private static readonly Vector2 Centre = new(1160f, 120f);
    /// <summary>
    /// Pixels from the centre to the edge. With WorldRadius at 40 m, 1 m is 88 / 40 = 2.2 px, so an
    /// item 20 m away belongs 44 px out, written below as Inner / 2.
    /// </summary>
    private const float Inner = 88f;

    private readonly World _world = new();
    private readonly MinimapDisplay _map;
    private readonly SceneObject _player;

    /// <summary>
    /// The two styles differ in both traits under test: an Enemy is clamped to the edge and has
    /// order 2, while a Horse leaves both at their defaults.
    /// </summary>
    private static readonly MinimapMarkerStyle Enemy = MinimapMarkerStyle.Dot(new Color(220, 60, 50), clampToEdge: true, order: 2);
    private static readonly MinimapMarkerStyle Horse = MinimapMarkerStyle.Dot(new Color(160, 110, 60));

    public MinimapTests()
    {
        Log.WriteToConsole = false;
        var ui = new UiBuilder(_world);
        var canvas = ui.Canvas("Hud");
        _map = MinimapDisplay.Create(canvas, "Minimap", Place.At(Anchors.TopRight, new Vector2(-20f, 20f), new Vector2(200f, 200f)));
        _player = _world.CreateObject("Player");
        // The player carries an item although it is the target, so the marker counts in the tests
        // also prove that the map leaves its target out.
        _player.AddComponent(new MinimapItem { Style = MinimapMarkerStyle.Dot(Color.White) });
        _map.Target = _player.Transform;
        _map.Orientation = MinimapOrientation.NorthUp;
        _map.WorldRadius = 40f;
    }

    private MinimapItem Item(string name, Vector3 at, MinimapMarkerStyle style)
    {
        var obj = _world.CreateObject(name);
        obj.Transform.Position = at;
        return obj.AddComponent(new MinimapItem { Style = style });
    }

    private void Frame() => _world.Frame(0.02f);

    /// <summary>
    /// The index follows _map.Markers, which is in drawing order, not the order in which the items
    /// were created.
    /// </summary>
    private Vector2 MarkerCentre(int index)
    {
        var r = _map.Markers[index].ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.5f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    public static TheoryData<float, float, float, float, float> Projections => new()
    {
        // heading (degrees), world x, world z  ->  map x, map y (y down)
        { 0f, 0f, 20f, 0f, -0.5f },     // north of the target: up
        { 0f, 20f, 0f, 0.5f, 0f },      // east: right
        { 0f, 0f, -40f, 0f, 1f },       // south, on the edge: down
        { 90f, 20f, 0f, 0f, -0.5f },    // facing east, east is up
        { 90f, 0f, 20f, -0.5f, 0f },    // ... and north is to the left
        { 180f, 0f, 20f, 0f, 0.5f },    // facing south, north is down
    };

    [Theory]
    [MemberData(nameof(Projections))]
    public void The_map_looks_down_with_north_or_the_heading_up(float headingDegrees, float x, float z, float mapX, float mapY)
    {
        // Item and target are shifted alike by (3, -2) on the ground and differ by 7 m in height,
        // so the result must rest on their horizontal difference alone: 20 m of a 40 m radius
        // gives 0.5.
        var map = MinimapProjection.ToMap(new Vector3(x + 3f, 7f, z - 2f), new Vector3(3f, 0f, -2f), headingDegrees * MathF.PI / 180f, 40f);
        Near(new Vector2(mapX, mapY), map, 1e-4f);
    }

    [Fact]
    public void Items_inside_the_radius_are_placed_where_they_are()
    {
        Item("Horse", new Vector3(20f, 0f, 0f), Horse);
        Item("Guard", new Vector3(0f, 0f, 20f), Enemy);
        Frame();

        Assert.Equal(2, _map.MarkersShown);
        // The horse has the lower order and so comes first. 20 m east is 44 px right; 20 m north
        // is 44 px up, negative because screen y grows downwards.
        Near(Centre + new Vector2(Inner / 2f, 0f), MarkerCentre(0));
        Near(Centre + new Vector2(0f, -Inner / 2f), MarkerCentre(1));
    }

    [Fact]
    public void An_enemy_beyond_the_radius_is_held_on_the_edge_in_its_direction_and_a_horse_is_not_shown()
    {
        Item("FarGuard", new Vector3(300f, 0f, 300f), Enemy);
        Item("FarHorse", new Vector3(-300f, 0f, 0f), Horse);
        Frame();

        Assert.Equal(1, _map.MarkersShown);
        // The enemy stands exactly north-east, so the 88 px to the edge split evenly: 88 / 1.414 =
        // 62.2 px right and as many up.
        float d = Inner / MathF.Sqrt(2f);
        Near(Centre + new Vector2(d, -d), MarkerCentre(0));
    }

    [Fact]
    public void A_turning_map_moves_the_clamped_enemy_round_the_edge()
    {
        Item("FarGuard", new Vector3(0f, 0f, 500f), Enemy);
        _map.Orientation = MinimapOrientation.Rotating;
        _player.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f);
        Frame();

        // The target faces east; the enemy due north is on its left.
        Near(Centre + new Vector2(-Inner, 0f), MarkerCentre(0));
        // The north label turns with the map too, and sits 6 px outside the edge, 94 px from the
        // centre.
        Near(Centre + new Vector2(-Inner - 6f, 0f), CentreOf(_map.NorthLabel!.ScreenRect), 0.5f);
    }

    private static Vector2 CentreOf(RectF r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    [Fact]
    public void The_heading_source_turns_the_map_instead_of_the_target()
    {
        Item("Guard", new Vector3(20f, 0f, 0f), Enemy);
        var camera = _world.CreateObject("Camera");
        // The yaw faces the camera east, and the pitch of 0.3 must not disturb that. The player
        // stays unturned, so a map following the target would show the guard on the right, not at
        // the top.
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0.3f, 0f);
        _map.Orientation = MinimapOrientation.Rotating;
        _map.HeadingSource = camera.Transform;
        Frame();

        Near(Centre + new Vector2(0f, -Inner / 2f), MarkerCentre(0));
    }

    [Fact]
    public void Hidden_items_inactive_objects_and_destroyed_ones_get_no_marker()
    {
        var hidden = Item("Hidden", new Vector3(5f, 0f, 0f), Horse);
        var away = Item("Away", new Vector3(6f, 0f, 0f), Horse);
        var gone = Item("Gone", new Vector3(7f, 0f, 0f), Horse);
        Frame();
        Assert.Equal(3, _map.MarkersShown);

        hidden.Hide();
        away.SceneObject.SetActive(false);
        _world.Destroy(gone.SceneObject);
        Frame();
        Assert.Equal(0, _map.MarkersShown);
        Assert.All(_map.Markers, m => Assert.False(m.IsVisible));

        hidden.Show();
        away.SceneObject.SetActive(true);
        Frame();
        Assert.Equal(2, _map.MarkersShown);
        // Two markers are showing but the list still holds three: markers are hidden rather than
        // removed, so Count does not tell what is on screen.
        Assert.Equal(3, _map.Markers.Count);
    }

    [Fact]
    public void Higher_orders_draw_on_top_and_the_target_has_no_marker_of_its_own()
    {
        // The guard is created first yet must come second in the list, so order decides and not
        // creation.
        Item("Guard", new Vector3(1f, 0f, 0f), Enemy);
        Item("Horse", new Vector3(2f, 0f, 0f), Horse);
        Frame();

        Assert.Equal(2, _map.MarkersShown);
        Assert.Equal(Horse.Color, _map.Markers[0].Color);
        Assert.Equal(Enemy.Color, _map.Markers[1].Color);
    }

    [Fact]
    public void Without_a_target_the_map_shows_no_marker()
    {
        Item("Guard", new Vector3(1f, 0f, 0f), Enemy);
        _map.Target = null;
        Frame();
        Assert.Equal(0, _map.MarkersShown);
        Assert.False(_map.View.HasTarget);
    }

    [Fact]
    public void A_hidden_map_does_no_work_and_picks_up_again_when_shown()
    {
        var guard = Item("Guard", new Vector3(10f, 0f, 0f), Enemy);
        Frame();
        _map.Hide();
        guard.Transform.Position = new Vector3(-10f, 0f, 0f);
        Frame();
        Assert.False(_map.IsShown);
        // The marker still stands for 10 m east, 22 px right, although the guard has moved: a
        // hidden map leaves its markers as they were.
        Near(Centre + new Vector2(Inner / 4f, 0f), MarkerCentre(0));

        _map.Show();
        Frame();
        Near(Centre + new Vector2(-Inner / 4f, 0f), MarkerCentre(0));
    }

    /// <summary>
    /// Each row is a segment, whether part of it survives, and its ends after the cut to a unit
    /// circle. The last row's infinite line does cross the circle, so the segment's extent has to
    /// count too.
    /// </summary>
    public static TheoryData<Vector2, Vector2, bool, Vector2, Vector2> Clips => new()
    {
        { new(-0.5f, 0f), new(0.5f, 0f), true, new(-0.5f, 0f), new(0.5f, 0f) },   // inside
        { new(-2f, 0f), new(2f, 0f), true, new(-1f, 0f), new(1f, 0f) },           // through
        { new(0f, 0f), new(0f, 3f), true, new(0f, 0f), new(0f, 1f) },             // out one end
        { new(-2f, 1.5f), new(2f, 1.5f), false, default, default },               // passes by
        { new(2f, 0f), new(3f, 0f), false, default, default },                    // pointing away
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Ground_lines_are_cut_to_the_round_map(Vector2 a, Vector2 b, bool kept, Vector2 ka, Vector2 kb)
    {
        // The ends are cut in place through ref. For a rejected segment nothing is expected of
        // them, hence the early return.
        Assert.Equal(kept, MinimapProjection.ClipToCircle(ref a, ref b, 1f));
        if (!kept) return;
        Near(ka, a, 1e-4f);
        Near(kb, b, 1e-4f);
    }

    [Fact]
    public void The_ground_draws_only_inside_the_map()
    {
        var ground = _map.SceneObject.Find("Ground")!.GetComponent<MinimapGround>()!;
        // Corners are world metres as (x, z). The second box starts within 40 m on each axis, but
        // its nearest corner is 42.4 m from the target, so a cut to a square would let it through.
        ground.SetFootprints(
        [
            new MinimapFootprint(new(-5f, 5f), new(5f, 5f), new(5f, 15f), new(-5f, 15f)),
            new MinimapFootprint(new(30f, 30f), new(60f, 30f), new(60f, 60f), new(30f, 60f)),
            new MinimapFootprint(new(300f, 300f), new(310f, 300f), new(310f, 310f), new(300f, 310f)),
        ]);
        Frame();
        var painter = new LinePainter();
        _world.Ui.Draw(painter);

        // Without this the check below would pass on an empty list.
        Assert.NotEmpty(painter.Lines);
        Assert.All(painter.Lines, l =>
        {
            Assert.True(Vector2.Distance(l.From, Centre) <= Inner + 0.01f, $"{l.From} is off the map");
            Assert.True(Vector2.Distance(l.To, Centre) <= Inner + 0.01f, $"{l.To} is off the map");
        });
        // The first box's near edge, 5 m north: a line 11 px above the centre.
        Assert.Contains(painter.Lines, l => MathF.Abs(l.From.Y - (Centre.Y - 11f)) < 0.01f && MathF.Abs(l.To.Y - l.From.Y) < 0.01f);
    }

    /// <summary>
    /// Records lines in the ground colour and ignores other drawing, so lines of another colour
    /// cannot upset the check on the map's edge.
    /// </summary>
    private sealed class LinePainter : IPainter
    {
        public List<(Vector2 From, Vector2 To)> Lines { get; } = new();
        private readonly NullPainter _null = new();

        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
        {
            if (color == MinimapGroundColor) Lines.Add((from, to));
        }

        private static readonly Color MinimapGroundColor = MinimapDisplay.GroundColor;

        public void FillRect(RectF rect, Color color) { }
        public void FillRoundedRect(RectF rect, float radius, Color color) { }
        public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) { }
        public void FillGradient(RectF rect, Color top, Color bottom) { }
        public void DrawSprite(Sprite sprite, RectF source, RectF dest, Color tint) { }
        public void DrawSpriteRadial(Sprite sprite, RectF dest, float fraction, Color tint) { }
        public void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular) { }
        public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular) => _null.MeasureText(text, size, weight);
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }
}
