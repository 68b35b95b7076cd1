/*
 * Compiles a GLSL pair and feeds it the values the 3D pass needs. TryLoad is the way in: it yields
 * an instance only for a program that compiled, and the constructor then looks up the uniform
 * locations once. In each frame SceneRenderer calls SetScene before its meshes, then SetUnlit as
 * the flag changes between them. Uniforms keep their values in the program, so both calls affect
 * the draws that follow. Positions, normals and lights must share the scene's unmirrored
 * coordinates.
 */
using System.Numerics;
using Quenlor.Engine.Platform;
using Raylib_cs;

namespace Quenlor.Desktop.Rendering;

/// <summary>
/// Per-pixel lighting for the 3D primitives: scene ambient plus up to four point or directional lights,
/// with a soft highlight. If it does not compile the scene is drawn unlit in its material colours.
/// </summary>
internal sealed unsafe class LightingShader : IDisposable
{
    /// <summary>
    /// Must equal MAX_LIGHTS in the fragment source, which sizes the uniform arrays; SceneRenderer
    /// sizes its own arrays from this.
    /// </summary>
    public const int MaxLights = 4;

    /// <summary>
    /// The attribute and matrix names are those raylib binds by default, so renaming one leaves it
    /// unset. The normal goes in with w = 0, so translation does not affect it.
    /// </summary>
    private const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The w of lightVector picks the kind: above 0.5, xyz is a point light's position, otherwise
    /// the direction the light travels. Point light fades as the square of the remaining range: at
    /// distance 5 with range 10, 1 - 0.5 = 0.5, squared to 0.25. The 0.0001 floors prevent division
    /// by zero, and surfaces facing away get no highlight.
    /// </summary>
    private const string Fragment =
        """
        #version 330
        #define MAX_LIGHTS 4
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int unlit;
        uniform int lightCount;
        uniform vec4 lightVector[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        uniform float lightRange[MAX_LIGHTS];
        out vec4 finalColor;
        void main()
        {
            if (unlit == 1) { finalColor = colDiffuse; return; }
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 diffuse = ambient;
            vec3 specular = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 l;
                float fade = 1.0;
                if (lightVector[i].w > 0.5)
                {
                    vec3 d = lightVector[i].xyz - fragPosition;
                    float dist = length(d);
                    l = d / max(dist, 0.0001);
                    fade = clamp(1.0 - dist / max(lightRange[i], 0.0001), 0.0, 1.0);
                    fade *= fade;
                }
                else
                {
                    l = normalize(-lightVector[i].xyz);
                }
                float ndl = max(dot(n, l), 0.0);
                diffuse += lightColor[i] * ndl * fade;
                if (ndl > 0.0) specular += lightColor[i] * pow(max(dot(n, normalize(l + v)), 0.0), 24.0) * 0.18 * fade;
            }
            finalColor = vec4(colDiffuse.rgb * diffuse + specular, colDiffuse.a);
        }
        """;

    private readonly int ambientLoc;
    private readonly int viewPosLoc;
    private readonly int unlitLoc;
    private readonly int countLoc;
    private readonly int vectorLoc;
    private readonly int colorLoc;
    private readonly int rangeLoc;

    private LightingShader(Shader shader)
    {
        Shader = shader;
        ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
        viewPosLoc = Raylib.GetShaderLocation(shader, "viewPos");
        unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        countLoc = Raylib.GetShaderLocation(shader, "lightCount");
        vectorLoc = Raylib.GetShaderLocation(shader, "lightVector");
        colorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        rangeLoc = Raylib.GetShaderLocation(shader, "lightRange");
    }

    public Shader Shader { get; }

    /// <summary>The lighting shader, or null (with one log line) when the GPU would not compile it.</summary>
    public static LightingShader? TryLoad(GameLog log)
    {
        // The native loader reads C strings, so each source needs a terminating zero.
        byte[] vs = System.Text.Encoding.UTF8.GetBytes(Vertex + "\0");
        byte[] fs = System.Text.Encoding.UTF8.GetBytes(Fragment + "\0");
        Shader shader;
        fixed (byte* v = vs)
        fixed (byte* f = fs)
        {
            shader = Raylib.LoadShaderFromMemory((sbyte*)v, (sbyte*)f);
        }
        // On failure raylib can hand back its default shader rather than id 0, so both are
        // checked.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Write("The lighting shader did not compile; the 3D scene is drawn unlit.");
            return null;
        }
        return new LightingShader(shader);
    }

    /// <summary>
    /// The count must not exceed MaxLights or any span's length, as the native calls read that many
    /// elements through raw pointers.
    /// </summary>
    public void SetScene(Vector3 ambient, Vector3 viewPos, ReadOnlySpan<Vector4> vectors, ReadOnlySpan<Vector3> colors, ReadOnlySpan<float> ranges, int count)
    {
        Raylib.SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPosLoc, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, countLoc, count, ShaderUniformDataType.Int);
        // With a count of zero the shader's loop never reads the arrays, so old values in them do
        // no harm.
        if (count == 0) return;
        fixed (Vector4* v = vectors)
        fixed (Vector3* c = colors)
        fixed (float* r = ranges)
        {
            Raylib.SetShaderValueV(Shader, vectorLoc, v, ShaderUniformDataType.Vec4, count);
            Raylib.SetShaderValueV(Shader, colorLoc, c, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(Shader, rangeLoc, r, ShaderUniformDataType.Float, count);
        }
    }

    public void SetUnlit(bool unlit) => Raylib.SetShaderValue(Shader, unlitLoc, unlit ? 1 : 0, ShaderUniformDataType.Int);

    /// <summary>
    /// SceneRenderer's material holds this same shader, so nothing may be drawn with it afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
