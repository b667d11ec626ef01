/*
 * Turns the states of the animator's layers into local transforms on the figure. Bind gives each
 * part name found in the clips a lasting index, which the part, rest-pose, pose and clip-map
 * arrays share with the layers. Pose binds if needed, lets the layers write over the rest pose in
 * turn, then puts the result on the parts; while doing so the layers call back into SampleMotion
 * to read their clips. Changes to states, motions, masks or layers only clear a flag, so several
 * of them cost one bind at the next use.
 */
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine;

public sealed partial class Animator
{
    private readonly List<AnimatorLayer> _layers = new();
    private readonly List<string> _partNames = new();
    private readonly Dictionary<string, int> _partIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Element i of a clip's map is the figure-wide index of that clip's part i. An entry is kept
    /// for good, which works because an index is never reassigned.
    /// </summary>
    private readonly Dictionary<AnimationClip, int[]> _clipMaps = new(ReferenceEqualityComparer.Instance);
    private Transform?[] _parts = [];
    private PartPose[] _rest = [];
    private PartPose[] _pose = [];
    private PartPose[] _scratchFrom = [];
    private PartPose[] _scratchLayer = [];
    /// <summary>
    /// Separate from the other two scratch arrays because SampleMotion fills it while its pose
    /// argument may be either of them.
    /// </summary>
    private PartPose[] _scratchBlend = [];
    private bool _bound;

    /// <summary>Parts this animator poses, in the order of <see cref="GetPart"/>.</summary>
    public int PartCount
    {
        get
        {
            if (!_bound) Bind();
            return _partNames.Count;
        }
    }

    /// <summary>The part object posed as part <paramref name="index"/>; null where the figure has none of that name.</summary>
    public Transform? GetPart(int index)
    {
        if (!_bound) Bind();
        return _parts[index];
    }

    /// <summary>The rest pose of the part named <paramref name="part"/>, as it was when bound.</summary>
    public PartPose? RestPoseOf(string part)
    {
        if (!_bound) Bind();
        return _partIndex.TryGetValue(part, out int i) ? _rest[i] : null;
    }

    /// <summary>
    /// Finds the parts again (after the figure's objects were replaced). A part found on another
    /// object than before takes that object's current local pose as its rest pose.
    /// </summary>
    public void Rebind()
    {
        for (int i = 0; i < _parts.Length; i++)
        {
            var found = FindPart(_partNames[i]);
            // A part still on the same object keeps its old rest pose, as its local pose now may
            // be an animated one.
            if (found == _parts[i]) continue;
            _parts[i] = found;
            _rest[i] = found is null ? PartPose.Identity : PartPose.Of(found);
        }
        // The layers' masks must be worked out again against the objects just found.
        _bound = false;
    }

    internal void MarkUnbound() => _bound = false;

    /// <summary>Maps every clip of every state to the figure's parts; new parts keep their pose now as rest.</summary>
    private void Bind()
    {
        // Leaves the flag clear, so the next use tries again.
        if (SceneObjectOrNull is null) return;
        _bound = true;
        int known = _partNames.Count;
        foreach (var layer in _layers)
            foreach (var state in layer.AllStates)
            {
                if (state.Motion is null) continue;
                foreach (var clip in state.Motion.Clips)
                {
                    if (_clipMaps.ContainsKey(clip)) continue;
                    clip.IsBound = true;
                    var map = new int[clip.Parts.Count];
                    for (int i = 0; i < map.Length; i++)
                    {
                        string name = clip.Parts[i];
                        if (!_partIndex.TryGetValue(name, out int index))
                        {
                            // New names go at the end. With three names known, a clip naming the
                            // second of them and a new one gets the map 1, 3, and AddParts fills
                            // only slot 3.
                            index = _partNames.Count;
                            _partIndex.Add(name, index);
                            _partNames.Add(name);
                        }
                        map[i] = index;
                    }
                    _clipMaps.Add(clip, map);
                }
            }
        if (_partNames.Count != known) AddParts(known);
        // Must follow AddParts, since layers size their arrays by the parts. It runs even when no
        // part is new, because a mask may have changed.
        foreach (var layer in _layers) layer.Bind(_parts, Transform);
    }

    private void AddParts(int known)
    {
        // Resizing keeps the earlier parts and rest poses; the buffers below are refilled before
        // each use and can start empty.
        Array.Resize(ref _parts, _partNames.Count);
        Array.Resize(ref _rest, _partNames.Count);
        _pose = new PartPose[_partNames.Count];
        _scratchFrom = new PartPose[_partNames.Count];
        _scratchLayer = new PartPose[_partNames.Count];
        _scratchBlend = new PartPose[_partNames.Count];
        for (int i = known; i < _partNames.Count; i++)
        {
            var part = FindPart(_partNames[i]);
            if (part is null) Log.Warning($"Animator on '{SceneObject.Path}' finds no part '{_partNames[i]}'.");
            _parts[i] = part;
            // A missing part keeps its slot, so the indices after it still match.
            _rest[i] = part is null ? PartPose.Identity : PartPose.Of(part);
        }
    }

    private Transform? FindPart(string name)
    {
        if (name.Contains('/')) return Transform.Find(name);
        return Search(Transform, name);

        static Transform? Search(Transform at, string name)
        {
            // An object being destroyed is passed over, so a replacement of the same name can be
            // found. The search is depth first and starts at the animator's own object.
            if (at.SceneObject.Name == name && !at.SceneObject.IsDestroying) return at;
            for (int i = 0; i < at.ChildCount; i++)
                if (Search(at.GetChild(i), name) is { } found) return found;
            return null;
        }
    }

    /// <summary>Poses the figure from the layers' states. PERF: no allocation once bound.</summary>
    private void Pose()
    {
        if (!_bound) Bind();
        if (_pose.Length == 0) return;
        // Starting from rest each frame keeps additive layers from piling up on the last frame's
        // result.
        _rest.CopyTo(_pose, 0);
        for (int i = 0; i < _layers.Count; i++) _layers[i].Apply(_pose, _rest, _scratchLayer, _scratchFrom);
        for (int i = 0; i < _parts.Length; i++)
        {
            var part = _parts[i];
            // A destroyed object stays in the array until Rebind looks again.
            if (part is null || part.SceneObject.IsDestroyed) continue;
            ref var p = ref _pose[i];
            // Unchanged parts are left alone so their cached world matrices stay valid.
            if (part.LocalPosition != p.Position) part.LocalPosition = p.Position;
            if (part.LocalRotation != p.Rotation) part.LocalRotation = p.Rotation;
            if (part.LocalScale != p.Scale) part.LocalScale = p.Scale;
        }
    }

    /// <summary>Writes <paramref name="motion"/> at a normalized time over <paramref name="pose"/>.</summary>
    internal void SampleMotion(Motion motion, double normalized, bool loop, Span<PartPose> pose)
    {
        switch (motion)
        {
            case AnimationClip clip:
                SampleClipAt(clip, normalized, loop, pose);
                break;
            case BlendTree1D tree:
                var (first, second, w) = tree.Pick(GetFloat(tree.Parameter));
                if (first < 0) break;
                if (first == second || w <= 0f)
                {
                    SampleClipAt(tree.ClipAt(first), normalized, loop, pose);
                    break;
                }
                // Both clips must start from the same pose beneath, so this copy comes before the
                // first clip writes over it.
                pose.CopyTo(_scratchBlend);
                SampleClipAt(tree.ClipAt(first), normalized, loop, pose);
                SampleClipAt(tree.ClipAt(second), normalized, loop, _scratchBlend);
                for (int i = 0; i < pose.Length; i++) pose[i] = PartPose.Blend(pose[i], _scratchBlend[i], w);
                break;
        }
    }

    /// <summary>
    /// Both clips of a blend get the same normalized time, each scaled to its own length, which
    /// keeps them in step. At 2.25 a looping clip of 0.8 seconds is read at 0.2; one that does not
    /// loop is read at its end, 0.8.
    /// </summary>
    private void SampleClipAt(AnimationClip clip, double normalized, bool loop, Span<PartPose> pose) =>
        SampleClip(clip, AnimatorLayer.ClipTime(normalized, clip.Length, loop), pose);

    private void SampleClip(AnimationClip clip, float time, Span<PartPose> pose)
    {
        // A clip with no map leaves the pose as it was.
        if (!_clipMaps.TryGetValue(clip, out var map)) return;
        clip.Sample(time, new PoseWriter(pose, _rest, map));
    }
}
