using System.Numerics;

namespace Ashblade.Engine;

/// <summary>
/// Triangle geometry. Backends upload a mesh once and redraw it; change <see cref="Version"/> after
/// editing the arrays so the upload is renewed.
/// </summary>
public sealed class Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices)
{
    public string Name { get; } = name;
    public Vector3[] Vertices { get; } = vertices;
    public Vector3[] Normals { get; } = normals;
    public int[] Indices { get; } = indices;
    /// <summary>Optional per-vertex colours, multiplied with the material's.</summary>
    public Color[]? Colors { get; init; }
    public int Version { get; set; }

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

/// <summary>Draws a mesh at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material Material { get; set; } = new();
}

/// <summary>A view of the 3D scene. Cameras draw in order of <see cref="Depth"/>.</summary>
public sealed partial class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public int Depth { get; set; }
    public Color Background { get; set; } = Color.FromHex(0x7FA7C9);
    /// <summary>Fraction of the screen this camera draws into (0..1 each way).</summary>
    public RectF Viewport { get; set; } = new(0, 0, 1, 1);
    public bool ClearBackground { get; set; } = true;
}

/// <summary>The sun: lights the scene along its object's forward direction.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
}

/// <summary>Scene-wide look: ambient light and the fog that closes the view at the far clip.</summary>
public sealed class RenderSettings
{
    public Color Ambient { get; set; } = new(90, 96, 110);
    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = Color.FromHex(0x9FB7CF);
    /// <summary>Fog starts at this fraction of the camera's far clip and is full at the far clip.</summary>
    public float FogStart { get; set; } = 0.55f;
}
