using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nimbrel.Desktop.Rendering;

/// <summary>
/// The lit shader with the key light's shadow and the flashes' light: a face in the shadow map's shade loses the
/// key light (the ambient stays), read with a filtered look-up so the edge is soft rather than stepped. Acne is
/// kept off by looking up a little off the surface along its normal and by a bias that grows with the slope to
/// the light; both are fractions of a texel, so feet stay on their shadow. Flashes add their colour to faces
/// turned towards them, fading with distance.
/// </summary>
internal sealed class ShadowedLighting : IDisposable
{
    public const int MaxFlashes = FlashLights.Max;

    private const string FragmentCode = """
        #version 330
        in vec3 worldPos;
        in vec4 tint;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform float unlit;
        uniform sampler2D shadowMap;
        uniform mat4 lightMatrix;
        uniform float shadowTexel;
        uniform float worldTexel;
        uniform vec4 flashes[4];
        uniform vec4 flashColors[4];
        uniform int flashCount;
        out vec4 finalColor;

        float shadowDepth(vec2 texelAt)
        {
            return texture(shadowMap, (texelAt + 0.5) * shadowTexel).r;
        }

        // 1 where the key light reaches, 0 in full shade: the four texels around the point, weighted by where it
        // falls between them, so the edge fades over a texel (about 3 cm of floor) instead of stepping.
        float lightReach(vec3 n, float facing)
        {
            vec4 clip = lightMatrix * vec4(worldPos + n * worldTexel * 1.2, 1.0);
            vec2 uv = clip.xy * 0.5 + 0.5;
            float depth = clip.z * 0.5 + 0.5;
            if (uv.x <= 0.0 || uv.x >= 1.0 || uv.y <= 0.0 || uv.y >= 1.0 || depth >= 1.0)
            {
                return 1.0;
            }

            float slope = sqrt(max(1.0 - facing * facing, 0.0)) / max(facing, 0.1);
            float reference = depth - (0.00003 + 0.00004 * slope);
            vec2 at = uv / shadowTexel - 0.5;
            vec2 corner = floor(at);
            vec2 f = at - corner;
            vec4 lit = vec4(
                reference <= shadowDepth(corner) ? 1.0 : 0.0,
                reference <= shadowDepth(corner + vec2(1.0, 0.0)) ? 1.0 : 0.0,
                reference <= shadowDepth(corner + vec2(0.0, 1.0)) ? 1.0 : 0.0,
                reference <= shadowDepth(corner + vec2(1.0, 1.0)) ? 1.0 : 0.0);
            return mix(mix(lit.x, lit.y, f.x), mix(lit.z, lit.w, f.x), f.y);
        }

        void main()
        {
            vec3 n = normalize(cross(dFdy(worldPos), dFdx(worldPos)));
            float facing = dot(n, -lightDir);
            float direct = max(facing, 0.0);
            if (direct > 0.0 && unlit < 0.5)
            {
                direct *= lightReach(n, facing);
            }

            float sky = 0.85 + 0.15 * n.y;
            vec3 base = tint.rgb * colDiffuse.rgb;
            vec3 flash = vec3(0.0);
            for (int k = 0; k < flashCount; k++)
            {
                vec3 toFlash = flashes[k].xyz - worldPos;
                float reach = max(1.0 - length(toFlash) / flashColors[k].a, 0.0);
                flash += flashColors[k].rgb * flashes[k].w * reach * reach * max(dot(n, normalize(toFlash)), 0.0);
            }

            vec3 lit = base * (ambient * sky + (1.0 - ambient) * direct * lightColor + flash);
            finalColor = vec4(mix(lit, base, unlit), tint.a * colDiffuse.a);
        }
        """;

    private readonly int _lightMatrix;
    private readonly int _shadowTexel;
    private readonly int _worldTexel;
    private readonly int _flashes;
    private readonly int _flashColors;
    private readonly int _flashCount;

    public unsafe ShadowedLighting()
    {
        Lit = new LitShader(FragmentCode);
        var shader = Lit.Shader;
        shader.Locs[(int)ShaderLocationIndex.MapMetalness] = GetShaderLocation(shader, "shadowMap");
        _lightMatrix = GetShaderLocation(shader, "lightMatrix");
        _shadowTexel = GetShaderLocation(shader, "shadowTexel");
        _worldTexel = GetShaderLocation(shader, "worldTexel");
        _flashes = GetShaderLocation(shader, "flashes");
        _flashColors = GetShaderLocation(shader, "flashColors");
        _flashCount = GetShaderLocation(shader, "flashCount");
    }

    public LitShader Lit { get; }

    /// <summary>Takes this frame's shadow map and flashes; the map is bound through the material's second texture slot.</summary>
    public unsafe void Apply(ShadowMap shadows, FlashLights flashes)
    {
        var shader = Lit.Shader;
        Lit.Material.Maps[(int)MaterialMapIndex.Metalness].Texture = new Texture2D
        {
            Id = shadows.DepthTexture,
            Width = ShadowMap.Size,
            Height = ShadowMap.Size,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR32,
        };
        SetShaderValueMatrix(shader, _lightMatrix, Matrix4x4.Transpose(shadows.LightViewProjection));
        SetShaderValue(shader, _shadowTexel, 1f / ShadowMap.Size, ShaderUniformDataType.Float);
        SetShaderValue(shader, _worldTexel, shadows.WorldTexel, ShaderUniformDataType.Float);
        SetShaderValueV(shader, _flashes, flashes.Positions, ShaderUniformDataType.Vec4, MaxFlashes);
        SetShaderValueV(shader, _flashColors, flashes.Colors, ShaderUniformDataType.Vec4, MaxFlashes);
        SetShaderValue(shader, _flashCount, flashes.Count, ShaderUniformDataType.Int);
    }

    // The shadow map owns its texture: the material lets go of it before it is unloaded with the shader.
    public unsafe void Dispose()
    {
        Lit.Material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        Lit.Dispose();
    }
}
