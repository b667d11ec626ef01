/*
 * Judges a scenario's conditions against the world as it stands at the moment of the call. Check
 * picks the test by the step's type, and each test answers null when the condition holds, or else
 * a sentence saying why not. The caller decides what that means: a plain condition step fails with
 * the sentence at once, while a wait-until asks again on later frames and reports the latest one
 * if time runs out. Nothing here yields a pause, so no frame passes during a check.
 */
using System.Globalization;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
using Ashblade.Engine.UI;

namespace Ashblade.Engine.Scenarios;

public sealed partial class ScenarioRunner
{
    /// <summary>Null when the condition holds; otherwise why not, as the failure tells it.</summary>
    private string? Check(ConditionStep condition) => condition switch
    {
        ExpectActiveStep s => CheckActive(s.Path),
        ExpectTextStep s => CheckText(s.Path, s.Text),
        ExpectShownStep s => CheckShown(s.Text, s.Shown),
        ExpectPrefStep s => CheckPref(s.Key, s.Value),
        ExpectLogStep s => Log.Contains(s.Text) ? null : $"no debug line so far is \"{s.Text}\"",
        ExpectFieldStep s => CheckField(s),
        ExpectCountStep s => CheckCount(s),
        ExpectNearStep s => CheckNear(s),
        _ => $"the runner cannot check {condition.GetType().Name}",
    };

    /// <summary>
    /// The second lookup runs only after the first finds nothing, and serves to tell a missing
    /// object from an inactive one.
    /// </summary>
    private string? CheckActive(string path)
    {
        if (_world.Find(path) is not null) return null;
        return _world.Find(path, includeInactive: true) is null
            ? $"there is no object {path}"
            : $"{path} exists but is not active";
    }

    /// <summary>
    /// Inactive objects count here, so a text in a hidden panel can match; CheckShown is the test
    /// that looks at visible texts only.
    /// </summary>
    private string? CheckText(string path, string expected)
    {
        var obj = _world.Find(path, includeInactive: true);
        if (obj is null) return $"there is no object {path}";
        // The object's own text wins; otherwise one found below it is read, so a path may name a
        // button whose label is a child.
        var text = obj.GetComponent<Text>() ?? obj.GetComponentInChildren<Text>(includeInactive: true);
        if (text is null) return $"{path} has no text";
        return text.Shown == expected ? null : $"{text.SceneObject.Path} shows \"{text.Shown}\", not \"{expected}\"";
    }

    private string? CheckShown(string expected, bool shown)
    {
        var match = _world.Ui.VisibleTexts().FirstOrDefault(t => t.Shown == expected);
        if (shown && match is null) return $"no shown widget has the text \"{expected}\"";
        if (!shown && match is not null) return $"{match.SceneObject.Path} shows \"{expected}\"";
        return null;
    }

    private static string? CheckPref(string key, ScenarioValue expected)
    {
        var store = Prefs.Store;
        if (!store.HasKey(key)) return $"the profile has no {key}";
        var (kind, value) = PrefValue.Read(store, key);
        return PrefValue.Matches(kind, value, expected)
            ? null
            : $"{key} holds {kind} {PrefValue.Show(kind, value)}, expected {expected}";
    }

    private string? CheckField(ExpectFieldStep s)
    {
        var obj = _world.Find(s.Path);
        // The same lookup has just found nothing, so CheckActive cannot answer null here and
        // supplies the reason.
        if (obj is null) return CheckActive(s.Path);
        string name = $"{s.Component}.{s.Member}";
        if (!MemberReader.TryRead(obj, s.Component, s.Member, out var value, out var type, out var problem))
            return $"{s.Path}: {problem}";
        string? mismatch = MemberReader.Compare(value, type, s.Op, s.Value);
        return mismatch is null ? null : $"{s.Path} {name} {mismatch}";
    }

    private string? CheckCount(ExpectCountStep s)
    {
        int n = _world.FindObjectsWithTag(s.Tag).Count();
        // 3 found against 5 expected compares as negative, and Holds judges that sign by the
        // step's operator.
        return MemberReader.Holds(n.CompareTo(s.Count), s.Op)
            ? null
            : $"{n} active objects are tagged {s.Tag}, expected {ScenarioParser.Show(s.Op)} {s.Count}";
    }

    private string? CheckNear(ExpectNearStep s)
    {
        var obj = _world.Find(s.Path);
        if (obj is null) return CheckActive(s.Path);
        var at = obj.Transform.Position;
        // A straight line in three dimensions, height included; an object exactly on the radius
        // passes.
        float distance = System.Numerics.Vector3.Distance(at, s.Point);
        if (distance <= s.Radius) return null;
        var inv = CultureInfo.InvariantCulture;
        return string.Create(inv, $"{s.Path} is at ({at.X:0.###}, {at.Y:0.###}, {at.Z:0.###}), {distance:0.###} m from " +
            $"({s.Point.X:0.###}, {s.Point.Y:0.###}, {s.Point.Z:0.###}), not within {s.Radius:0.###} m");
    }
}
