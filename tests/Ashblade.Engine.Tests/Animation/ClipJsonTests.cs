/*
 * Checks the reading of animation clips from JSON, both the clip that results and the message
 * given for a bad file. The Swing text is the valid sample: one test loads it from disk and plays
 * it on a figure, and the bad-field test breaks one spot in it at a time and parses the result.
 * Load takes a path, while Parse takes text and a source name that only has to appear in messages.
 * Errors of both come as AnimationClipException.
 */
using System.Numerics;

namespace Ashblade.Engine.Tests.Animation;

public sealed class ClipJsonTests : IDisposable
{
    /// <summary>
    /// Passed to Parse as the name that starts each message; no file is read from it.
    /// </summary>
    private const string Source = "clips/swing.json";

    /// <summary>
    /// Beyond plain JSON it has a comment and a trailing comma, which the reader must accept. The
    /// events are out of time order, and Head's scale leaves out its interpolation.
    /// </summary>
    private const string Swing = """
        {
          "name": "Swing",
          "length": 1.2,
          "loop": false,
          "parts": {
            "ArmR": {
              "position": { "interpolation": "linear", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 1, "value": [2, 0, 0] } ] },
              "rotation": { "interpolation": "smooth", "keys": [
                { "time": 0, "euler": [0, 0, 0] },
                { "time": 0.5, "quaternion": [0, 0.7071068, 0, 0.7071068] },
                { "time": 1, "euler": [0, 180, 0] } ] }
            },
            "Head": { "scale": { "keys": [ { "time": 0, "value": [1, 1, 1] } ] } }
          },
          // the hit window
          "events": [ { "time": 0.6, "name": "HitClose" }, { "time": 0.3, "name": "HitOpen" }, ]
        }
        """;

    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder under a fresh GUID and
    /// Dispose removes it; tests running side by side do not collide.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ashblade-clips-" + Guid.NewGuid().ToString("N"));

    public ClipJsonTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_clip_file_reads_into_a_clip_that_poses_a_figure()
    {
        string path = Path.Combine(_folder, "swing.json");
        File.WriteAllText(path, Swing);
        var clip = AnimationClipJson.Load(path);

        Assert.Equal("Swing", clip.Name);
        Assert.Equal(1.2f, clip.Length);
        Assert.False(clip.IsLooping);
        Assert.Equal(["ArmR", "Head"], clip.Parts);
        // Events come out sorted by time, although the file lists HitClose first.
        Assert.Equal([new AnimationEvent(0.3f, "HitOpen"), new AnimationEvent(0.6f, "HitClose")], clip.Events);
        Assert.Equal(CurveInterpolation.Smooth, clip.RotationOf("ArmR")!.Interpolation);

        var figure = new Figure(new World());
        figure.Animator.AddState("Swing", clip);
        // Five frames bring the clip to 0.5 s. The position is then halfway from 0 to 2, so X is
        // 1, and the rotation is on its middle key, whose quaternion is a 90 degree turn about Y.
        figure.Frames(5);
        Assert.Equal(1f, figure["ArmR"].LocalPosition.X, 4);
        // Compares the angle between the rotations, as their float components need not match
        // exactly.
        Assert.True(Figure.Angle(figure["ArmR"].LocalRotation, Figure.Yaw(90f)) < 0.01f);
    }

    /// <summary>
    /// Each row holds a piece of Swing, its replacement and the text the error must contain.
    /// Indexes in field paths count from 0 in file order, so HitOpen is events[1] though it comes
    /// first in time; JSON lines count from 1. The last row shows that a repeated field is refused
    /// and does not override the first.
    /// </summary>
    public static TheoryData<string, string, string> BadFields => new()
    {
        { "\"length\": 1.2", "\"lenght\": 1.2", "field 'lenght' is not a field here; the fields are name, length, loop, parts, events" },
        { "\"length\": 1.2", "\"length\": \"long\"", "field 'length' must be a number, not the text \"long\"" },
        { "\"loop\": false", "\"loop\": 0", "field 'loop' must be true or false, not the number 0" },
        { "\"name\": \"Swing\",", "", "field 'name' is missing" },
        { "\"rotation\":", "\"rotaton\":", "field 'parts.ArmR.rotaton' is not a field here; the fields are position, rotation, scale" },
        { "\"time\": 0.5, \"quaternion\"", "\"time\": 0, \"quaternion\"", "field 'parts.ArmR.rotation.keys[1].time' is 0, not after the key before at 0; key times must rise" },
        { "\"interpolation\": \"linear\"", "\"interpolation\": \"cubic\"", "field 'parts.ArmR.position.interpolation' is \"cubic\"; it must be \"linear\" or \"smooth\"" },
        { "\"euler\": [0, 180, 0]", "\"euler\": [0, 180]", "field 'parts.ArmR.rotation.keys[2].euler' must hold 3 numbers, not 2" },
        { "\"euler\": [0, 180, 0]", "\"euler\": [0, 180, 0], \"quaternion\": [0, 0, 0, 1]", "field 'parts.ArmR.rotation.keys[2]' needs either \"euler\" or \"quaternion\", not both or neither" },
        { "\"value\": [2, 0, 0]", "\"value\": [2, \"0\", 0]", "field 'parts.ArmR.position.keys[1].value[1]' must be a number, not the text \"0\"" },
        { "{ \"time\": 0, \"value\": [0, 0, 0] }", "{ \"time\": -1, \"value\": [0, 0, 0] }", "field 'parts.ArmR.position.keys[0].time' is -1; it must be at least 0" },
        { "\"keys\": [ { \"time\": 0, \"value\": [1, 1, 1] } ]", "\"keys\": []", "field 'parts.Head.scale.keys' is empty; a channel needs at least one key" },
        { "{ \"scale\": { \"keys\": [ { \"time\": 0, \"value\": [1, 1, 1] } ] } }", "{ }", "field 'parts.Head' keys nothing; give it a position, rotation or scale" },
        { "\"name\": \"HitOpen\"", "\"nam\": \"HitOpen\"", "field 'events[1].nam' is not a field here; the fields are time, name" },
        { "\"time\": 0.3, \"name\": \"HitOpen\"", "\"time\": 0.3", "field 'events[1].name' is missing" },
        { "\"loop\": false,", "\"loop\": false,,", "is not valid JSON (line 4)" },
        { "\"loop\": false,", "\"loop\": false, \"loop\": true,", "is not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void A_bad_field_is_named_with_the_file_and_what_is_wrong(string find, string replace, string message)
    {
        // Guards the row itself: if the sample changes and the piece is gone, Replace would do
        // nothing and valid text would be parsed. Replace swaps every match, so a piece should
        // occur once in Swing.
        Assert.Contains(find, Swing);
        var e = Assert.Throws<AnimationClipException>(() => AnimationClipJson.Parse(Swing.Replace(find, replace), Source));
        Assert.StartsWith(Source + ": ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData("[]", "clips/swing.json: must hold one JSON object")]
    [InlineData("{ \"name\": \"X\", \"parts\": [] }", "clips/swing.json: field 'parts' must be an object, not an array")]
    public void A_file_of_another_shape_is_refused(string json, string message)
    {
        var e = Assert.Throws<AnimationClipException>(() => AnimationClipJson.Parse(json, Source));
        // The whole message is compared here, so nothing may follow the reason, such as a line
        // number.
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_by_its_path()
    {
        string path = Path.Combine(_folder, "none.json");
        // Load reports a missing file as AnimationClipException too, so callers need not catch
        // FileNotFoundException for it.
        var e = Assert.Throws<AnimationClipException>(() => AnimationClipJson.Load(path));
        Assert.Equal($"{path}: not found", e.Message);
    }

    [Fact]
    public void Left_out_length_and_loop_default_to_the_last_key_and_looping()
    {
        // The only key is at 0.75 s, which becomes the length.
        var clip = AnimationClipJson.Parse("""{ "name": "Idle", "parts": { "Hips": { "position": { "keys": [ { "time": 0.75, "value": [0, 1, 0] } ] } } } }""", Source);
        Assert.Equal(0.75f, clip.Length);
        Assert.True(clip.IsLooping);
        // Time 0 is before the only key, and the curve gives that key's value there.
        Assert.Equal(new Vector3(0f, 1f, 0f), clip.PositionOf("Hips")!.Evaluate(0f));
    }
}
