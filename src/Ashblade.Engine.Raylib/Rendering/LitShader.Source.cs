namespace Ashblade.Engine.Raylib;

/// <summary>
/// The lit shader's text. Two vertex stages share one fragment stage: instanced meshes take
/// their pose from a per-instance matrix, figures from a bone matrix picked by a per-vertex
/// bone index (rigid skinning). Poses arrive as the engine's row-vector matrices, unchanged.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>Bones a figure draw can take; a figure with more is drawn in pieces.</summary>
    public const int MaxBones = FigureRenderer.MaxBonesPerDraw;

    /// <summary>Where the instance matrix's four columns are read from (clear of raylib's own attributes).</summary>
    public const int InstanceAttribute = 9;

    /// <summary>raylib's attribute location for vertex colours.</summary>
    public const int ColorAttribute = 3;

    // The inverse transpose of the pose, up to scale: right for any scale and cheap per vertex
    // (three cross products), where inverting a matrix per vertex would not be on software GL.
    private const string Common = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 matView;
        uniform mat4 matProjection;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragDistance;
        vec3 normalThrough(mat3 m, vec3 n)
        {
            vec3 c = cross(m[1], m[2]) * n.x + cross(m[2], m[0]) * n.y + cross(m[0], m[1]) * n.z;
            return dot(m[0], cross(m[1], m[2])) < 0.0 ? -c : c;
        }
        void place(mat4 model)
        {
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragNormal = normalThrough(mat3(model), vertexNormal);
            fragColor = vertexColor;
            vec4 eye = matView * world;
            fragDistance = length(eye.xyz);
            gl_Position = matProjection * eye;
        }

        """;

    // The engine's row-vector matrix, read as four columns, is the column-vector matrix GLSL wants.
    public static readonly string InstancedVertex = Common + $$"""
        layout(location = {{InstanceAttribute}}) in mat4 instanceTransform;
        void main() { place(instanceTransform); }
        """;

    // Uniform matrices arrive row by row (raylib uploads them transposed), hence the transpose.
    public static readonly string SkinnedVertex = Common + $$"""
        in vec4 vertexBoneIds;
        uniform mat4 boneMatrices[{{MaxBones}}];
        void main() { place(transpose(boneMatrices[int(vertexBoneIds.x)])); }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragDistance;
        uniform vec4 colDiffuse;
        uniform float emission;
        uniform vec4 flash;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            float len = length(fragNormal);
            vec3 n = len > 0.0 ? fragNormal / len : vec3(0.0);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 lit = base.rgb * (ambient + lightColor * diffuse);
            vec3 color = mix(lit, base.rgb, clamp(emission, 0.0, 1.0));
            color = mix(color, flash.rgb, clamp(flash.a, 0.0, 1.0));
            if (fogRange.y > fogRange.x)
                color = mix(color, fogColor, clamp((fragDistance - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0));
            finalColor = vec4(color, base.a);
        }
        """;
}
