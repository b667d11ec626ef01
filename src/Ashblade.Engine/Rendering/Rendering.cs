using System.Numerics;

namespace Ashblade.Engine;

/// <summary>
/// Triangle geometry. Backends upload a mesh once and redraw it; change <see cref="Version"/> after
/// editing the arrays so the upload and the bounds are renewed.
/// </summary>
public sealed class Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices)
{
    private static int s_nextId;
    private Bounds _bounds;
    private int _boundsVersion = -1;

    public string Name { get; } = name;
    public Vector3[] Vertices { get; } = vertices;
    public Vector3[] Normals { get; } = normals;
    public int[] Indices { get; } = indices;
    /// <summary>Optional per-vertex colours, multiplied with the material's.</summary>
    public Color[]? Colors { get; init; }
    /// <summary>
    /// Optional per-vertex bone: the vertex is given in that bone's space. Set on the meshes a
    /// <see cref="FigureRenderer"/> merges its parts into.
    /// </summary>
    public byte[]? Bones { get; init; }
    public int Version { get; set; }

    /// <summary>
    /// A simpler mesh drawn instead of this one where it stands at least the LOD's distance from
    /// the camera (a far figure's limbs); null draws this one at every distance.
    /// </summary>
    public MeshLod? Lod { get; set; }

    /// <summary>Tells meshes apart in sort keys without hashing the object.</summary>
    internal int Id { get; } = Interlocked.Increment(ref s_nextId);

    /// <summary>The box around the vertices, in the mesh's own space.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_boundsVersion != Version)
            {
                _bounds = Bounds.Of(Vertices);
                _boundsVersion = Version;
            }
            return _bounds;
        }
    }

    public override string ToString() => Name;
}

public sealed class Material
{
    public Color Color { get; set; } = Color.White;
    /// <summary>0 lit normally, 1 drawn in its own colour regardless of light (glows, sky).</summary>
    public float Emission { get; set; }

    public Material() { }
    public Material(Color color, float emission = 0f)
    {
        Color = color;
        Emission = emission;
    }
}

/// <summary>
/// Scene-wide look: ambient light, the fog that closes the view at the far clip, and the sky.
/// </summary>
public sealed class RenderSettings
{
    public Color Ambient { get; set; } = new(90, 96, 110);
    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = Color.FromHex(0x9FB7CF);
    /// <summary>Fog starts at this fraction of the camera's far clip and is full at the far clip.</summary>
    public float FogStart { get; set; } = 0.55f;

    /// <summary>
    /// A gradient sky behind everything, drawn by the cameras that clear their background (off: the
    /// camera's background colour shows). Give the fog the horizon's colour so far things melt into it.
    /// </summary>
    public bool Sky { get; set; }
    public Color SkyTop { get; set; } = Color.FromHex(0x4F7DB3);
    public Color SkyHorizon { get; set; } = Color.FromHex(0xC4D2DC);
    /// <summary>Below the horizon, where the ground does not reach (a cliff's edge, the sea).</summary>
    public Color SkyBelow { get; set; } = Color.FromHex(0x7C8478);
    /// <summary>How strongly the sky glows round the sun (the first light), 0 for none.</summary>
    public float SunGlow { get; set; } = 0.6f;
}
