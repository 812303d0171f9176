using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nimbrel.Desktop.UI;

/// <summary>
/// The UI's font: the system sans-serif as a signed-distance-field atlas (from glyphs rasterised beforehand)
/// drawn with a smoothing shader, so text is sharp at every size and window scale; raylib's built-in pixel font
/// when no system font loads. Made after the window opens.
/// </summary>
internal sealed class UiFont : IDisposable
{
    private const string SdfShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            float d = texture(texture0, fragTexCoord).a;
            float w = max(fwidth(d), 0.001);
            finalColor = vec4(fragColor.rgb, fragColor.a * smoothstep(0.5 - w, 0.5 + w, d));
        }
        """;

    private readonly Font _font;
    private readonly Shader _shader;
    private readonly bool _sdf;

    public unsafe UiFont(FontGlyphs? glyphs)
    {
        _font = GetFontDefault();
        if (glyphs is null)
        {
            return;
        }

        SetTraceLogLevel(TraceLogLevel.Error);
        var font = new Font { BaseSize = FontGlyphs.BaseSize, GlyphCount = glyphs.Count, Glyphs = glyphs.Glyphs };
        Rectangle* recs = null;
        var atlas = GenImageFontAtlas(font.Glyphs, &recs, glyphs.Count, FontGlyphs.BaseSize, 0, 1);
        font.Recs = recs;
        font.Texture = LoadTextureFromImage(atlas);
        UnloadImage(atlas);
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _shader = LoadShaderFromMemory(null, SdfShader);
        _font = font;
        _sdf = true;
    }

    public Font Font => _font;

    public float Spacing(float size) => _sdf ? 0f : size / 10f;

    public Vector2 Measure(string text, float size) => MeasureTextEx(_font, text, size, Spacing(size));

    public bool InTextMode { get; private set; }

    /// <summary>Switches to the text shader; consecutive lines share it, so a run of labels is one batch.</summary>
    public void BeginText()
    {
        if (_sdf && !InTextMode)
        {
            BeginShaderMode(_shader);
        }

        InTextMode = true;
    }

    public void EndText()
    {
        if (_sdf && InTextMode)
        {
            EndShaderMode();
        }

        InTextMode = false;
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="position"/> (y down), inside text mode.</summary>
    public void Draw(string text, Vector2 position, float size, Color color)
    {
        BeginText();
        DrawTextEx(_font, text, position, size, Spacing(size), color);
    }

    public void Dispose()
    {
        if (_sdf)
        {
            UnloadShader(_shader);
            UnloadFont(_font);
        }
    }
}
