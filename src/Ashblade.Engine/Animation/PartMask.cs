namespace Ashblade.Engine;

/// <summary>
/// The parts of a figure a layer poses, by name: a part alone, or a part and everything under it
/// ("Spine" with its children is the upper body).
/// </summary>
public sealed class PartMask
{
    private readonly Dictionary<string, bool> _parts = new(StringComparer.Ordinal);

    /// <summary>Each named part with everything under it.</summary>
    public static PartMask Of(params string[] parts)
    {
        var mask = new PartMask();
        foreach (var p in parts) mask.Add(p);
        return mask;
    }

    public PartMask Add(string part, bool withChildren = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(part);
        _parts[part] = withChildren || _parts.GetValueOrDefault(part);
        return this;
    }

    /// <summary>Whether the mask holds <paramref name="part"/>, looking up its parents as far as <paramref name="root"/>.</summary>
    internal bool Covers(Transform? part, Transform root)
    {
        for (var at = part; at is not null; at = at.Parent)
        {
            if (_parts.TryGetValue(at.SceneObject.Name, out bool withChildren) && (at == part || withChildren)) return true;
            if (at == root) break;
        }
        return false;
    }
}
