using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nimbrel.Desktop.Rendering;

/// <summary>
/// The project's lit shader: one directional light plus ambient, with face normals taken from screen-space
/// derivatives so every mesh gets the flat-shaded low-poly look. Always drawn instanced; each instance's colour
/// rides in the unused bottom row of its transform, so one call draws many differently tinted objects.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>Places each instance and unpacks its colour; shared by the shadow-aware variant and the depth pass.</summary>
    internal const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 worldPos;
        out vec4 tint;
        void main()
        {
            mat4 m = instanceTransform;
            tint = vec4(m[0][3], m[1][3], m[2][3], 1.0) * vertexColor;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0;
            vec4 wp = m * vec4(vertexPosition, 1.0);
            worldPos = wp.xyz;
            gl_Position = mvp * wp;
        }
        """;

    /// <summary>
    /// lightDir points the way the light travels, hence the minus. The sky factor runs from 0.7
    /// facing down to 1 facing up. With ambient 0.4 and white light, an upward face lit head-on
    /// gets 0.4 + 0.6 = 1, the plain colour.
    /// </summary>
    private const string FragmentCode = """
        #version 330
        in vec3 worldPos;
        in vec4 tint;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(cross(dFdy(worldPos), dFdx(worldPos)));
            float direct = max(dot(n, -lightDir), 0.0);
            float sky = 0.85 + 0.15 * n.y;
            vec3 base = tint.rgb * colDiffuse.rgb;
            vec3 lit = base * (ambient * sky + (1.0 - ambient) * direct * lightColor);
            finalColor = vec4(mix(lit, base, unlit), tint.a * colDiffuse.a);
        }
        """;

    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _unlit;
    private (Vector3 Direction, Vector3 Color, float Ambient)? _light;
    private bool? _isUnlit;

    public LitShader()
        : this(FragmentCode)
    {
    }

    /// <summary>A variant with its own fragment stage, which keeps this one's uniforms.</summary>
    public unsafe LitShader(string fragmentCode)
    {
        Shader = LoadShaderFromMemory(VertexCode, fragmentCode);
        if (!IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The lit shader did not compile on this GL driver.");
        }

        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        _lightDir = GetShaderLocation(Shader, "lightDir");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _ambient = GetShaderLocation(Shader, "ambient");
        _unlit = GetShaderLocation(Shader, "unlit");
        var material = LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }

    public Material Material { get; }

    // The uniforms stay in the program between frames, so a value that did not change is not sent again.
    public void SetLight(Vector3 direction, Vector3 color, float ambient)
    {
        if (_light == (direction, color, ambient))
        {
            return;
        }

        _light = (direction, color, ambient);
        SetShaderValue(Shader, _lightDir, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Float);
    }

    /// <summary>Unlit draws the plain colour (outlines).</summary>
    public void SetUnlit(bool unlit)
    {
        if (_isUnlit == unlit)
        {
            return;
        }

        _isUnlit = unlit;
        SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Reaches the shader as colDiffuse; white leaves the tints unchanged, and 0.5 is stored as
    /// 127.
    /// </summary>
    public unsafe void SetAlpha(float alpha) =>
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(Math.Clamp(alpha, 0f, 1f) * 255f));

    /// <summary>
    /// Unloading the material also unloads the shader it holds, so a separate unload would free it
    /// twice.
    /// </summary>
    public void Dispose() => UnloadMaterial(Material);
}
