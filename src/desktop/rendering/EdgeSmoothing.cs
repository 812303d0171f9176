using System.Numerics;
using Nimbrel.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nimbrel.Desktop.Rendering;

/// <summary>
/// Smooth edges for the 3D scene without a multisampled window (which could not be switched on in a running
/// one): the scene is drawn into a texture the size of the canvas area in pixels, then copied to the window
/// through a pass that finds the edges by their contrast in brightness and blends along them. The UI is drawn
/// afterwards, straight to the window, so it stays sharp.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        float luma(vec3 c)
        {
            return dot(c, vec3(0.299, 0.587, 0.114));
        }

        vec3 at(ivec2 p, ivec2 last)
        {
            return texelFetch(texture0, clamp(p, ivec2(0), last), 0).rgb;
        }

        void main()
        {
            // The edge is found from whole texels (cheap unfiltered reads); only the blend filters.
            vec2 uv = fragTexCoord;
            ivec2 p = ivec2(uv / texel);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 m = at(p, last);
            vec3 nw = at(p + ivec2(-1, -1), last);
            vec3 ne = at(p + ivec2(1, -1), last);
            vec3 sw = at(p + ivec2(-1, 1), last);
            vec3 se = at(p + ivec2(1, 1), last);
            float lm = luma(m);
            float lnw = luma(nw);
            float lne = luma(ne);
            float lsw = luma(sw);
            float lse = luma(se);
            float least = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float most = max(lm, max(max(lnw, lne), max(lsw, lse)));
            if (most - least < max(0.04, most * 0.125))
            {
                finalColor = vec4(m, 1.0);
                return;
            }

            // Across the edge's gradient is where the step is; blend along the edge, up to 8 texels.
            vec2 along = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float damp = max((lnw + lne + lsw + lse) * 0.03125, 0.0078125);
            float scale = 1.0 / (min(abs(along.x), abs(along.y)) + damp);
            along = clamp(along * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 near = 0.5 * (texture(texture0, uv - along / 6.0).rgb + texture(texture0, uv + along / 6.0).rgb);
            vec3 wide = 0.5 * near + 0.25 * (texture(texture0, uv - along * 0.5).rgb + texture(texture0, uv + along * 0.5).rgb);
            float lw = luma(wide);
            finalColor = vec4(lw < least || lw > most ? near : wide, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texel;
    private RenderTexture2D _target;

    public EdgeSmoothing()
    {
        _shader = LoadShaderFromMemory(null, FragmentCode);
        if (!IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The edge smoothing shader did not compile on this GL driver.");
        }

        _texel = GetShaderLocation(_shader, "texel");
    }

    /// <summary>Sends the 3D pass to the scene texture (made again when the canvas area's size in pixels changed), cleared to the background.</summary>
    public void Begin(int width, int height, Color background)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0)
            {
                UnloadRenderTexture(_target);
            }

            _target = LoadRenderTexture(width, height);
            SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        }

        BeginTextureMode(_target);
        ClearBackground(background);
    }

    /// <summary>Ends the 3D pass; the window's canvas must be set up again before <see cref="Present"/>.</summary>
    public static void End() => EndTextureMode();

    /// <summary>Copies the scene over the whole canvas through the smoothing pass.</summary>
    public void Present()
    {
        var size = new Vector2(_target.Texture.Width, _target.Texture.Height);
        SetShaderValue(_shader, _texel, new Vector2(1f / size.X, 1f / size.Y), ShaderUniformDataType.Vec2);
        BeginShaderMode(_shader);
        DrawTexturePro(_target.Texture, new Rectangle(0, 0, size.X, -size.Y), new Rectangle(0, 0, CanvasMetrics.Width, CanvasMetrics.Height), Vector2.Zero, 0f, Color.White);
        EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0)
        {
            UnloadRenderTexture(_target);
        }

        UnloadShader(_shader);
    }
}
