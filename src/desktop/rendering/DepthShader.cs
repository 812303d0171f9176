/*
 * Builds a material around the lit shader's vertex code and a constant fragment stage, so shadow
 * casters are placed just as the lit pass places them.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nimbrel.Desktop.Rendering;

/// <summary>Instanced geometry written to the depth buffer alone, for the shadow map; the lit shader's instance layout.</summary>
internal sealed class DepthShader : IDisposable
{
    private const string FragmentCode = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    public unsafe DepthShader()
    {
        var shader = LoadShaderFromMemory(LitShader.VertexCode, FragmentCode);
        // A failed compile can hand back raylib's default shader, so its id is checked as well.
        if (!IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The shadow map's depth shader did not compile on this GL driver.");
        }

        // Instanced drawing looks up the per-instance matrix attribute through this slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
        var material = LoadMaterialDefault();
        material.Shader = shader;
        Material = material;
    }

    public Material Material { get; }

    /// <summary>
    /// Unloading the material also unloads the shader set on it.
    /// </summary>
    public void Dispose() => UnloadMaterial(Material);
}
