/*
 * Loads and owns the GPU resources of the bare raylib program. The constructor compiles the
 * shaders, uploads the scene's meshes, precomputes prop poses and bounding spheres for the fast
 * path, and sets light, fog and sky once, as they stay fixed for the program's life. The drawing
 * methods then read these fields each frame and change just the materials' colours. It needs an
 * open raylib window before construction, and Dispose must run while that window is still open.
 */
using System.Numerics;
using Ashblade.Engine.Raylib;
using Raylib_cs;
using EMesh = Ashblade.Engine.Mesh;
using RL = Raylib_cs.Raylib;

namespace FrameBench;

/// <summary>
/// A bare Raylib-cs program drawing the same meshes with the same shader text, in raylib's own
/// calls: naively (one DrawMesh a part and a prop, nothing culled) or the fast way (the engine's
/// batching: props by DrawMeshInstanced per mesh, each figure one skinned DrawMesh, culled by
/// the same frustum test, blob shadows in one batch). It keeps its own poses in arrays.
/// </summary>
internal sealed unsafe partial class BareSide : IDisposable
{
    /// <summary>
    /// Uses raylib's default attribute and uniform names, so raylib finds and fills them by itself.
    /// The outputs must match the inputs of the shared fragment shader.
    /// </summary>
    private const string NaiveVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 matView;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragDistance;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragColor = vertexColor;
            fragDistance = length((matView * world).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private readonly Shader _naive, _instanced, _skinned, _sky;
    /// <summary>
    /// Not readonly, because SetColor takes them by ref.
    /// </summary>
    private Material _naiveMaterial, _instancedMaterial, _skinnedMaterial, _skyMaterial;
    private readonly Mesh _ground, _cube, _figure;
    private readonly Mesh[] _parts, _props, _propsInstanced;
    private readonly Texture2D _soft;
    /// <summary>
    /// Poses by kind, already transposed for DrawMeshInstanced.
    /// </summary>
    private readonly Matrix4x4[][] _propPoses;
    /// <summary>
    /// Centres and radii follow the order of BenchScene.Props and are not split by kind.
    /// </summary>
    private readonly Vector3[] _propCenters;
    private readonly float[] _propRadii;

    public BareSide()
    {
        _naive = Load(NaiveVertex, LitShaderSource.Fragment);
        _instanced = Load(LitShaderSource.InstancedVertex, LitShaderSource.Fragment);
        // DrawMeshInstanced sends the instance matrices to the attribute the model matrix location names.
        _instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = LitShaderSource.InstanceAttribute;
        _skinned = Load(LitShaderSource.SkinnedVertex, LitShaderSource.Fragment);
        _sky = Load(SkyRenderer.Vertex, SkyRenderer.Fragment);
        _naiveMaterial = MaterialWith(_naive);
        _instancedMaterial = MaterialWith(_instanced);
        _skinnedMaterial = MaterialWith(_skinned);
        _skyMaterial = MaterialWith(_sky);

        _ground = Upload(BenchScene.Ground);
        _cube = Upload(Ashblade.Engine.Primitives.Cube());
        _parts = FigureModel.Parts.Select(p => Upload(p.Mesh)).ToArray();
        _props = BenchScene.PropMeshes.Select(Upload).ToArray();
        // DrawMeshInstanced leaves its instance attribute on the mesh's vertex array: a copy of its own.
        _propsInstanced = BenchScene.PropMeshes.Select(Upload).ToArray();
        // Each part's index becomes its bone number, so bone i of the merged mesh uses the pose of
        // part i.
        var parts = FigureModel.Parts.Select((p, i) => new Ashblade.Engine.FigurePart(p.Mesh, p.Color, i)).ToList();
        // Single throws unless the merge gives exactly one mesh, which drawing a figure in one
        // call depends on.
        var merged = Ashblade.Engine.FigureMesh.Merge("Figure", parts, parts.Count, parts.Count).Single().Mesh;
        _figure = Upload(merged);
        // Tells DrawMesh how many matrices to send from the figure's bone pointer.
        _figure.BoneCount = parts.Count;
        _soft = SoftDisc(64);

        _propPoses = new Matrix4x4[BenchScene.PropMeshes.Length][];
        for (int k = 0; k < _propPoses.Length; k++)
            _propPoses[k] = BenchScene.Props.Where(p => p.Kind == k).Select(p => Matrix4x4.Transpose(p.Pose)).ToArray();
        _propCenters = new Vector3[BenchScene.Props.Length];
        _propRadii = new float[BenchScene.Props.Length];
        for (int i = 0; i < BenchScene.Props.Length; i++)
        {
            var p = BenchScene.Props[i];
            var b = BenchScene.PropMeshes[p.Kind].Bounds;
            _propCenters[i] = Vector3.Transform(b.Center, p.Pose);
            // Takes the scale from the length of the pose's first row, which suits props scaled
            // evenly: a radius of 0.5 at scale 2 becomes 1.
            _propRadii[i] = b.Radius * new Vector3(p.Pose.M11, p.Pose.M12, p.Pose.M13).Length();
        }
        SetLook();
    }

    private static Shader Load(string vertex, string fragment)
    {
        var shader = RL.LoadShaderFromMemory(vertex, fragment);
        // Stops here, as drawing with a broken shader would make the timings meaningless.
        if (!RL.IsShaderValid(shader)) throw new InvalidOperationException("A benchmark shader did not compile.");
        return shader;
    }

    /// <summary>
    /// Each call gets its own default maps, so tinting one material leaves the others alone.
    /// </summary>
    private static Material MaterialWith(Shader shader)
    {
        var m = RL.LoadMaterialDefault();
        m.Shader = shader;
        return m;
    }

    // The light, the fog and the sky, as the engine sets them for the same settings.
    private void SetLook()
    {
        var settings = new Ashblade.Engine.RenderSettings();
        BenchScene.ApplyLook(settings);
        // The sun's angles are in degrees: Y is the yaw, X the pitch, and there is no roll.
        var rotation = Quaternion.CreateFromYawPitchRoll(BenchScene.SunEuler.Y * MathF.PI / 180f, BenchScene.SunEuler.X * MathF.PI / 180f, 0f);
        var light = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, rotation));
        var lightColor = new Vector3(1.1f);
        foreach (var shader in new[] { _naive, _instanced, _skinned })
        {
            Set(shader, "lightDirection", light);
            Set(shader, "lightColor", lightColor);
            Set(shader, "ambient", Rgb(settings.Ambient));
            Set(shader, "fogColor", Rgb(settings.FogColor));
            // FogStart is a share of the far clip: 0.5 with a far clip of 200 starts the fog at
            // 100.
            RL.SetShaderValue(shader, RL.GetShaderLocation(shader, "fogRange"), new Vector2(settings.FogStart * BenchScene.FarClip, BenchScene.FarClip), ShaderUniformDataType.Vec2);
        }
        Set(_sky, "skyTop", Rgb(settings.SkyTop));
        Set(_sky, "skyHorizon", Rgb(settings.SkyHorizon));
        Set(_sky, "skyBelow", Rgb(settings.SkyBelow));
        // Negated, since the sky needs the direction towards the sun and the light vector points
        // away from it.
        Set(_sky, "sunDirection", -light);
        Set(_sky, "sunColor", lightColor * settings.SunGlow);
        _fogStart = settings.FogStart * BenchScene.FarClip;
    }

    /// <summary>
    /// Distance where fog begins, kept for DrawShadows, which works out its fog on the CPU and must
    /// agree with the shaders' fogRange.
    /// </summary>
    private float _fogStart;

    private static void Set(Shader shader, string name, Vector3 value) =>
        RL.SetShaderValue(shader, RL.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(Ashblade.Engine.Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    /// <summary>
    /// Copies an engine mesh into raylib's own arrays and sends it to the GPU. Colours and bones
    /// are optional; without colours raylib supplies white.
    /// </summary>
    private static Mesh Upload(EMesh source)
    {
        int n = source.Vertices.Length;
        // With at most 65535 vertices the highest index is 65534, so the ushort cast below can't
        // wrap.
        if (n > ushort.MaxValue) throw new InvalidOperationException($"{source.Name} is too large for 16-bit indices.");
        var mesh = new Mesh(n, source.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < n; i++)
        {
            vertices[i] = source.Vertices[i];
            normals[i] = source.Normals[i];
        }
        for (int i = 0; i < source.Indices.Length; i++) indices[i] = (ushort)source.Indices[i];
        if (source.Colors is { } colors)
        {
            mesh.AllocColors();
            var c = mesh.ColorsAs<Color>();
            for (int i = 0; i < n; i++) c[i] = new Color(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
        }
        if (source.Bones is { } bones)
        {
            // raylib's allocator, because UnloadMesh frees this array. There are four ids a
            // vertex; the first carries the part's bone and the rest are zero.
            mesh.BoneIds = (byte*)RL.MemAlloc((uint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                mesh.BoneIds[i * 4] = bones[i];
                mesh.BoneIds[i * 4 + 1] = mesh.BoneIds[i * 4 + 2] = mesh.BoneIds[i * 4 + 3] = 0;
            }
        }
        // Must follow the filling of the arrays, as it copies them to the GPU; false asks for
        // static buffers.
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Makes a white square whose alpha fades from the centre to nothing at the inscribed circle,
    /// for the shadow quads.
    /// </summary>
    private static Texture2D SoftDisc(int size)
    {
        var image = RL.GenImageColor(size, size, Color.White);
        var pixels = (byte*)image.Data;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Maps pixel centres to -1..1, so the disc is symmetric about the middle.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float t = Math.Clamp(1f - (dx * dx + dy * dy), 0f, 1f);
                // Writes the alpha byte of an RGBA pixel through a smoothstep, which flattens both
                // ends: halfway out, t is 0.75 and the alpha 215.
                pixels[(y * size + x) * 4 + 3] = (byte)(t * t * (3f - 2f * t) * 255f);
            }
        var texture = RL.LoadTextureFromImage(image);
        // The texture has its own copy on the GPU by now.
        RL.UnloadImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        // Includes both sets of prop meshes, since the instanced ones were uploaded separately.
        foreach (var m in _parts.Concat(_props).Concat(_propsInstanced).Append(_ground).Append(_cube).Append(_figure)) RL.UnloadMesh(m);
        RL.UnloadTexture(_soft);
        foreach (var s in new[] { _naive, _instanced, _skinned, _sky }) RL.UnloadShader(s);
    }
}
