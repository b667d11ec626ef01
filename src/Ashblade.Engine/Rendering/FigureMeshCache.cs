namespace Ashblade.Engine;

/// <summary>
/// Merged figure meshes shared by every figure built of the same parts in the same colours (a
/// crowd of one kind of soldier draws from one mesh): less to merge and upload, and software GL
/// keeps one set of vertex buffers bound from one figure's draw to the next. Counted by users;
/// the last figure to let go removes the entry.
/// </summary>
internal sealed class FigureMeshCache
{
    private readonly Dictionary<Signature, Entry> _entries = new();

    private sealed class Entry(List<FigurePiece> pieces)
    {
        public readonly List<FigurePiece> Pieces = pieces;
        public int Users;
    }

    public int Count => _entries.Count;

    public List<FigurePiece> Acquire(string name, List<FigurePart> parts, int boneCount, out object key)
    {
        var signature = new Signature(parts, boneCount);
        if (!_entries.TryGetValue(signature, out var entry))
        {
            entry = new Entry(FigureMesh.Merge(name, parts, boneCount, FigureRenderer.MaxBonesPerDraw));
            _entries.Add(signature, entry);
        }
        entry.Users++;
        key = signature;
        return entry.Pieces;
    }

    public void Release(object? key)
    {
        if (key is not Signature signature || !_entries.TryGetValue(signature, out var entry)) return;
        if (--entry.Users <= 0) _entries.Remove(signature);
    }

    /// <summary>The parts (mesh, its version, colour, bone) in order, and the bone count.</summary>
    private sealed class Signature : IEquatable<Signature>
    {
        private readonly FigurePart[] _parts;
        private readonly int[] _versions;
        private readonly int _bones;
        private readonly int _hash;

        public Signature(List<FigurePart> parts, int bones)
        {
            _parts = parts.ToArray();
            _versions = parts.Select(p => p.Mesh.Version).ToArray();
            _bones = bones;
            var hash = new HashCode();
            hash.Add(bones);
            foreach (var p in _parts) hash.Add(p);
            foreach (var v in _versions) hash.Add(v);
            _hash = hash.ToHashCode();
        }

        public bool Equals(Signature? other) =>
            other is not null && other._bones == _bones && other._parts.AsSpan().SequenceEqual(_parts) && other._versions.AsSpan().SequenceEqual(_versions);

        public override bool Equals(object? obj) => Equals(obj as Signature);

        public override int GetHashCode() => _hash;
    }
}
