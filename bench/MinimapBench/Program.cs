/*
 * Measures what a minimap costs the CPU each frame, in time and in allocated bytes, against a
 * world filled from a seeded generator. The top-level statements share the world, the generator
 * and the list of walkers, so the boxes and walkers have to exist before the map picks its target
 * and its outlines. The loop moves the walkers, steps the world, then times the refresh and the
 * draw apart. The samples are reduced to percentiles only at the end, and the painter at the
 * bottom counts the calls a drawing backend would get.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Kits.Minimap;

// Usage: dotnet run -c Release --project bench/MinimapBench [-- --frames N]
// A 300 m field with 500 static boxes (houses, walls, rocks) whose outlines the map draws, 40
// enemies, 10 companions, 6 horses and 4 waypoints walking about, the follow target among them,
// and the map turning with its heading. Per frame: the map's refresh (markers placed from the
// drawn poses) and a draw of the UI, whose only canvas is the map, through a painter that does
// nothing (so the figure is the CPU side: our placing, clipping and the calls a backend gets).

int frames = 3000;
// The value is consumed by the increment, and anything under 100 is raised to it, so "--frames 20"
// runs 100. A flag with nothing after it is ignored; a value that isn't a number throws.
for (int i = 0; i < args.Length; i++)
    if (args[i] == "--frames" && i + 1 < args.Length) frames = Math.Max(100, int.Parse(args[++i], CultureInfo.InvariantCulture));

var world = new World();
// The fixed seed repeats the layout from run to run. Positions depend on the order of draws, so
// one more draw here moves all that is placed after it.
var random = new Random(11);
for (int i = 0; i < 500; i++)
{
    var box = world.CreateObject($"Box{i}");
    box.Transform.Position = new Vector3(random.NextSingle() * 300f - 150f, 1f, random.NextSingle() * 300f - 150f);
    box.Transform.LocalEulerAngles = new Vector3(0f, random.NextSingle() * 360f, 0f);
    box.Transform.LocalScale = new Vector3(1f + random.NextSingle() * 8f, 2f, 1f + random.NextSingle() * 8f);
    box.AddComponent<BoxCollider>();
}

var walkers = new List<(Transform T, Vector3 Velocity)>();
void Walker(string name, MinimapMarkerStyle style)
{
    var obj = world.CreateObject(name);
    obj.Transform.Position = new Vector3(random.NextSingle() * 200f - 100f, 0f, random.NextSingle() * 200f - 100f);
    obj.AddComponent(new MinimapItem { Style = style });
    // Each axis gets -3 to 3 units a second. The velocity is kept for the whole run, so walkers go
    // straight and don't turn back.
    var v = new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f) * 6f;
    walkers.Add((obj.Transform, v));
}
var enemy = MinimapMarkerStyle.Dot(new Color(236, 72, 52), clampToEdge: true, order: 3);
for (int i = 0; i < 40; i++) Walker($"Enemy{i}", enemy);
for (int i = 0; i < 10; i++) Walker($"Companion{i}", MinimapMarkerStyle.Dot(new Color(70, 160, 255), order: 1));
for (int i = 0; i < 6; i++) Walker($"Horse{i}", new MinimapMarkerStyle(SpriteFactory.Ring(64, 16), new Color(222, 176, 112)));
for (int i = 0; i < 4; i++) Walker($"Waypoint{i}", MinimapMarkerStyle.OfIcon(IconKind.Star, new Color(246, 196, 54), clampToEdge: true));

var ui = new UiBuilder(world);
var canvas = ui.Canvas("Hud");
var map = MinimapDisplay.Create(canvas, "Minimap", Place.At(Anchors.TopRight, new Vector2(-24f, 24f), new Vector2(220f, 220f)));
// Indexes follow the order of the calls above: 0 to 39 are enemies and 40 to 49 companions, so 45
// is Companion5. Changing those counts or their order changes who the map follows.
map.Target = walkers[45].T;
map.SceneObject.Find("Ground")!.GetComponent<MinimapGround>()!.SetFootprints(MinimapFootprint.OfStaticBoxes(world));
var painter = new CountingPainter();

var refresh = new double[frames];
var draw = new double[frames];
long bytes = 0, refreshBytes = 0;
// Frames -200 to -1 are the warm-up: they do the same work but are dropped before the arrays are
// indexed, so f can serve as the sample index.
for (int f = -200; f < frames; f++)
{
    foreach (var (t, v) in walkers)
    {
        t.Position += v * 0.016f;
        // The extra 0.01 radians a frame spins the heading once in about 628 frames without
        // bending the walk, so a map that turns with its target has a new angle to work out each
        // frame.
        t.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(v.X, v.Z) + f * 0.01f, 0f, 0f);
    }
    world.Frame(1f / 60f);
    long b0 = GC.GetAllocatedBytesForCurrentThread();
    long t0 = Stopwatch.GetTimestamp();
    map.Refresh();
    long t1 = Stopwatch.GetTimestamp();
    long b1 = GC.GetAllocatedBytesForCurrentThread();
    // Cleared each frame, so the count printed at the end is that of the last frame alone.
    painter.Calls = 0;
    world.Ui.Draw(painter);
    long t2 = Stopwatch.GetTimestamp();
    if (f < 0) continue;
    refreshBytes += b1 - b0;
    // Counted from b0, so this total already holds the refresh's bytes; the two must not be added.
    bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
    refresh[f] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
    draw[f] = (t2 - t1) * 1000.0 / Stopwatch.Frequency;
}

static double Pct(double[] v, double p)
{
    // Sorts a copy, leaving the samples in frame order. The index is truncated and held to the
    // last element: 3000 samples at 0.5 give index 1500.
    var s = v.OrderBy(x => x).ToArray();
    return s[Math.Min(s.Length - 1, (int)(p * s.Length))];
}
// Adds the two times of the same frame before taking percentiles, since the p95 of the sums need
// not be the sum of the two p95s.
var both = refresh.Zip(draw, (a, b) => a + b).ToArray();
Console.WriteLine($"MinimapBench: {frames} frames after 200 warm-up; 500 outlined boxes, 60 items, {map.MarkersShown} markers on the map, {painter.Calls} painter calls a frame");
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"ms a frame      median    p95    max\nrefresh        {Pct(refresh, 0.5),7:0.000} {Pct(refresh, 0.95),6:0.000} {refresh.Max(),6:0.000}\ndraw           {Pct(draw, 0.5),7:0.000} {Pct(draw, 0.95),6:0.000} {draw.Max(),6:0.000}\nboth           {Pct(both, 0.5),7:0.000} {Pct(both, 0.95),6:0.000} {both.Max(),6:0.000}\nallocated      {refreshBytes / (double)frames:0} B a frame in the refresh, {bytes / (double)frames:0} B with the draw (the UI's own lists)"));
return 0;

internal sealed class CountingPainter : IPainter
{
    public int Calls;
    private readonly NullPainter _null = new();
    public void FillRect(RectF rect, Color color) => Calls++;
    public void FillRoundedRect(RectF rect, float radius, Color color) => Calls++;
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) => Calls++;
    public void FillGradient(RectF rect, Color top, Color bottom) => Calls++;
    public void DrawSprite(Sprite sprite, RectF source, RectF dest, Color tint) => Calls++;
    public void DrawSpriteRadial(Sprite sprite, RectF dest, float fraction, Color tint) => Calls++;
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls++;
    public void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular) => Calls++;
    /// <summary>
    /// Text still needs a size for layout, so this is passed on to the null painter; like the clip
    /// calls below, it isn't counted.
    /// </summary>
    public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular) => _null.MeasureText(text, size, weight);
    public void PushClip(RectF rect) { }
    public void PopClip() { }
}
