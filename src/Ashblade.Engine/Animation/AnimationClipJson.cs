/*
 * Turns JSON text into a KeyframeClip in one pass, checking each value as it is read, so a clip is
 * returned only if the whole text passed. Load fetches the text and hands it to Parse, which walks
 * the document and adds channels and events to the clip. The nested Reader does the checking: it
 * holds just the source name, while the place inside the document travels as a path string such as
 * "parts.ArmR.rotation.keys[1].time". Failures of file access, of JSON syntax and of shape leave
 * as AnimationClipException, with the underlying exception inside where there was one.
 */
using System.Numerics;
using System.Text.Json;

namespace Ashblade.Engine;

/// <summary>
/// Reads a keyframe clip from JSON. Only this shape is read; any other field is an error, so a
/// misspelt one is never ignored in silence:
/// <code>
/// {
///   "name": "Swing", "length": 0.8, "loop": false,          // length and loop may be left out
///   "parts": {
///     "ArmR": {
///       "rotation": { "interpolation": "smooth",             // or "linear", the default
///                     "keys": [ { "time": 0, "euler": [0, 0, 0] },
///                               { "time": 0.4, "quaternion": [0, 0, 0.7071, 0.7071] } ] },
///       "position": { "keys": [ { "time": 0, "value": [0.3, 0.4, 0] } ] },
///       "scale":    { "keys": [ { "time": 0, "value": [1, 1, 1] } ] }
///     }
///   },
///   "events": [ { "time": 0.3, "name": "HitOpen" } ]
/// }
/// </code>
/// Euler angles are degrees, as <see cref="Transform.LocalEulerAngles"/> reads them.
/// </summary>
public static class AnimationClipJson
{
    /// <summary>
    /// Hand-written files may hold comments and trailing commas. A field given twice fails in the
    /// parser, so two entries for one part are reported as invalid JSON instead of one silently
    /// winning.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    public static KeyframeClip Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Both "not found" types derive from IOException, so the filter above lets them in and
            // they are told apart here.
            string problem = e is FileNotFoundException or DirectoryNotFoundException ? "not found" : "could not be read: " + e.Message;
            throw new AnimationClipException(path, null, problem, e);
        }
        return Parse(text, path);
    }

    /// <param name="source">Names the text in error messages (its file).</param>
    public static KeyframeClip Parse(string json, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, so 1 is added to match what an editor shows.
            throw new AnimationClipException(source, null, $"is not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
        // The JsonElements below are views into this document and can't be read once it is
        // disposed. The curves and strings given to the clip are therefore built inside this
        // block.
        using (doc)
        {
            var r = new Reader(source);
            var root = r.Object(doc.RootElement, null, "name", "length", "loop", "parts", "events");
            string name = r.Text(r.Required(root, "name"), "name");
            // With no length given, 0 is passed on, and the last key then decides how long a pass
            // takes.
            float length = root.TryGetProperty("length", out var l) ? r.Number(l, "length", min: 0f) : 0f;
            // A clip loops unless the file says false; leaving the field out means true.
            bool loop = !root.TryGetProperty("loop", out var lp) || r.Bool(lp, "loop");
            var clip = new KeyframeClip(name, length, loop);

            // No field names are passed because the keys here are the author's own part names, so
            // any name is let through and checked in the loop.
            var parts = r.Object(r.Required(root, "parts"), "parts");
            foreach (var part in parts.EnumerateObject())
            {
                string at = $"parts.{part.Name}";
                if (part.Name.Trim().Length == 0) throw r.Error(at, "names no part");
                var channels = r.Object(part.Value, at, "position", "rotation", "scale");
                if (channels.TryGetProperty("position", out var pos)) clip.Position(part.Name, r.Vectors(pos, at + ".position"));
                if (channels.TryGetProperty("rotation", out var rot)) clip.Rotation(part.Name, r.Rotations(rot, at + ".rotation"));
                if (channels.TryGetProperty("scale", out var scale)) clip.Scale(part.Name, r.Vectors(scale, at + ".scale"));
                // Reached with no curve when the part is an empty object: every field in it was
                // known, yet there is nothing to move.
                if (clip.PositionOf(part.Name) is null && clip.RotationOf(part.Name) is null && clip.ScaleOf(part.Name) is null)
                    throw r.Error(at, "keys nothing; give it a position, rotation or scale");
            }

            if (root.TryGetProperty("events", out var events))
            {
                int i = 0;
                foreach (var e in r.Array(events, "events"))
                {
                    string at = $"events[{i++}]";
                    var ev = r.Object(e, at, "time", "name");
                    // Event times must not be negative, but unlike key times they need not rise
                    // from one entry to the next.
                    clip.Event(r.Number(r.Required(ev, "time", at), at + ".time", min: 0f), r.Text(r.Required(ev, "name", at), at + ".name"));
                }
            }
            return clip;
        }
    }

    private readonly struct Reader(string file)
    {
        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write "throw Error(...)"
        /// inside expressions and the compiler sees that the path ends.
        /// </summary>
        public AnimationClipException Error(string? field, string problem) => new(file, field, problem);

        /// <summary>
        /// Checks that the element is an object and, if field names are given, that it has no
        /// others; with none given, any field passes. A null path stands for the root. Callers
        /// often ignore the result and call this for the check alone.
        /// </summary>
        public JsonElement Object(JsonElement e, string? at, params string[] fields)
        {
            if (e.ValueKind != JsonValueKind.Object)
                throw at is null ? Error(null, "must hold one JSON object") : Error(at, $"must be an object, not {Kind(e)}");
            if (fields.Length == 0) return e;
            foreach (var p in e.EnumerateObject())
                if (System.Array.IndexOf(fields, p.Name) < 0)
                    throw Error(Join(at, p.Name), $"is not a field here; the fields are {string.Join(", ", fields)}");
            return e;
        }

        /// <summary>
        /// Checks presence only. A field set to null counts as present and is refused by the type
        /// check that follows.
        /// </summary>
        public JsonElement Required(JsonElement obj, string field, string? at = null) =>
            obj.TryGetProperty(field, out var v) ? v : throw Error(Join(at, field), "is missing");

        public JsonElement.ArrayEnumerator Array(JsonElement e, string at) =>
            e.ValueKind == JsonValueKind.Array ? e.EnumerateArray() : throw Error(at, $"must be an array, not {Kind(e)}");

        /// <summary>
        /// Blank text is refused, but other text comes back untrimmed, with any spaces around it
        /// kept.
        /// </summary>
        public string Text(JsonElement e, string at)
        {
            if (e.ValueKind != JsonValueKind.String) throw Error(at, $"must be text, not {Kind(e)}");
            string s = e.GetString()!;
            return s.Trim().Length == 0 ? throw Error(at, "is empty") : s;
        }

        public bool Bool(JsonElement e, string at) => e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(at, $"must be true or false, not {Kind(e)}"),
        };

        public float Number(JsonElement e, string at, float min = float.MinValue)
        {
            if (e.ValueKind != JsonValueKind.Number) throw Error(at, $"must be a number, not {Kind(e)}");
            float x = e.GetSingle();
            // GetSingle gives infinity for a number beyond float's range, such as 1e39, instead of
            // throwing, so it is caught here.
            if (!float.IsFinite(x)) throw Error(at, $"is {e.GetRawText()}, too large");
            return x < min ? throw Error(at, $"is {e.GetRawText()}; it must be at least {min}") : x;
        }

        public float[] Numbers(JsonElement e, string at, int count)
        {
            var result = new float[count];
            int n = 0;
            foreach (var x in Array(e, at))
            {
                // Tested before the write, so a fourth number where three are wanted gives this
                // error and not an index out of range.
                if (n == count) throw Error(at, $"must hold {count} numbers, not more");
                result[n] = Number(x, $"{at}[{n}]");
                n++;
            }
            return n < count ? throw Error(at, $"must hold {count} numbers, not {n}") : result;
        }

        public Vector3Curve Vectors(JsonElement channel, string at)
        {
            // Has to come before Keys: it proves that the channel is an object with known fields,
            // which Keys takes for granted when it looks up "keys".
            var interpolation = Curve(channel, at);
            var keys = new List<Keyframe<Vector3>>();
            foreach (var (key, keyAt, time) in Keys(channel, at))
            {
                Object(key, keyAt, "time", "value");
                var v = Numbers(Required(key, "value", keyAt), keyAt + ".value", 3);
                keys.Add(new(time, new Vector3(v[0], v[1], v[2])));
            }
            return new Vector3Curve(interpolation, keys.ToArray());
        }

        public RotationCurve Rotations(JsonElement channel, string at)
        {
            var interpolation = Curve(channel, at);
            var keys = new List<Keyframe<Quaternion>>();
            foreach (var (key, keyAt, time) in Keys(channel, at))
            {
                Object(key, keyAt, "time", "euler", "quaternion");
                bool euler = key.TryGetProperty("euler", out var e), quat = key.TryGetProperty("quaternion", out var q);
                // Equal flags mean both forms are present or both are missing; exactly one must be
                // given.
                if (euler == quat) throw Error(keyAt, "needs either \"euler\" or \"quaternion\", not both or neither");
                Quaternion rotation;
                if (euler)
                {
                    var d = Numbers(e, keyAt + ".euler", 3);
                    rotation = Transform.FromEuler(new Vector3(d[0], d[1], d[2]));
                }
                else
                {
                    var c = Numbers(q, keyAt + ".quaternion", 4);
                    // The numbers are in the order x, y, z, w, so [0, 0, 0.7071, 0.7071] is a
                    // quarter turn about z. Only a length near zero is refused; others pass as
                    // written, without being scaled to 1.
                    rotation = new Quaternion(c[0], c[1], c[2], c[3]);
                    if (rotation.Length() < 1e-6f) throw Error(keyAt + ".quaternion", "is no rotation (all zero)");
                }
                keys.Add(new(time, rotation));
            }
            return new RotationCurve(interpolation, keys.ToArray());
        }

        private CurveInterpolation Curve(JsonElement channel, string at)
        {
            Object(channel, at, "interpolation", "keys");
            if (!channel.TryGetProperty("interpolation", out var i)) return CurveInterpolation.Linear;
            // Names are matched with case, so "Smooth" is an error.
            return Text(i, at + ".interpolation") switch
            {
                "linear" => CurveInterpolation.Linear,
                "smooth" => CurveInterpolation.Smooth,
                var other => throw Error(at + ".interpolation", $"is \"{other}\"; it must be \"linear\" or \"smooth\""),
            };
        }

        /// <summary>The keys of a channel with their times, which must rise.</summary>
        private List<(JsonElement Key, string At, float Time)> Keys(JsonElement channel, string at)
        {
            var keys = new List<(JsonElement, string, float)>();
            // Below the lowest time allowed, so a first key at 0 passes the test for rising times.
            // After that an equal time fails too: 0.4 followed by 0.4 is refused.
            float previous = -1f;
            foreach (var key in Array(Required(channel, "keys", at), at + ".keys"))
            {
                // The key is added only at the end of the loop, so the count so far is this key's
                // index.
                string keyAt = $"{at}.keys[{keys.Count}]";
                // Only the kind is checked here, because the fields allowed differ between
                // channels; Vectors and Rotations check the names afterwards. A misspelt "time" is
                // thus reported as missing.
                Object(key, keyAt);
                float time = Number(Required(key, "time", keyAt), keyAt + ".time", min: 0f);
                if (time <= previous) throw Error(keyAt + ".time", $"is {time}, not after the key before at {previous}; key times must rise");
                previous = time;
                keys.Add((key, keyAt, time));
            }
            return keys.Count == 0 ? throw Error(at + ".keys", "is empty; a channel needs at least one key") : keys;
        }

        private static string Join(string? at, string field) => at is null ? field : $"{at}.{field}";

        /// <summary>
        /// Describes the value found, for the "not ..." end of a message. Simple values are quoted
        /// as written in the file; arrays and objects are only named, which keeps the message
        /// short.
        /// </summary>
        private static string Kind(JsonElement e) => e.ValueKind switch
        {
            JsonValueKind.String => $"the text {e.GetRawText()}",
            JsonValueKind.Number => $"the number {e.GetRawText()}",
            JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
            JsonValueKind.Null => "null",
            JsonValueKind.Array => "an array",
            _ => "an object",
        };
    }
}
