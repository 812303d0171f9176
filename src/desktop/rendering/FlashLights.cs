using System.Numerics;
using Nimbrel.Platform.Rendering;

namespace Nimbrel.Desktop.Rendering;

/// <summary>This frame's brightest point lights (muzzle flashes), as the shadowed lighting's uniforms; unused slots are dark.</summary>
internal sealed class FlashLights
{
    public const int Max = 4;

    /// <summary>Position and strength of each slot.</summary>
    public Vector4[] Positions { get; } = new Vector4[Max];

    /// <summary>Colour and range of each slot.</summary>
    public Vector4[] Colors { get; } = new Vector4[Max];

    public void Gather(List<PointLight> lights)
    {
        Array.Clear(Positions);
        Array.Clear(Colors);
        foreach (var light in lights)
        {
            float strength = light.StrengthAt(light.World.Clock.Time);
            if (strength <= 0f)
            {
                continue;
            }

            int weakest = 0;
            for (int i = 1; i < Max; i++)
            {
                if (Positions[i].W < Positions[weakest].W)
                {
                    weakest = i;
                }
            }

            if (strength > Positions[weakest].W)
            {
                Positions[weakest] = new Vector4(light.Transform.Position, strength);
                Colors[weakest] = new Vector4(light.Color.R, light.Color.G, light.Color.B, MathF.Max(light.Range, 0.01f));
            }
        }

        // A dark slot keeps a range above zero, so its fall-off never divides by zero.
        for (int i = 0; i < Max; i++)
        {
            if (Positions[i].W <= 0f)
            {
                Colors[i] = new Vector4(0f, 0f, 0f, 1f);
            }
        }
    }
}
