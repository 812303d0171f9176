using System.Numerics;
using Nimbrel.Platform.Rendering;

namespace Nimbrel.Desktop.Rendering;

/// <summary>This frame's brightest point lights (muzzle flashes), as the shadowed lighting's uniforms: the lit slots first.</summary>
internal sealed class FlashLights
{
    public const int Max = 4;

    /// <summary>Position and strength of each slot.</summary>
    public Vector4[] Positions { get; } = new Vector4[Max];

    /// <summary>Colour and range of each slot.</summary>
    public Vector4[] Colors { get; } = new Vector4[Max];

    /// <summary>Slots lit this frame; the shader reads no further.</summary>
    public int Count { get; private set; }

    public void Gather(List<PointLight> lights)
    {
        Array.Clear(Positions);
        Array.Clear(Colors);
        Count = 0;
        foreach (var light in lights)
        {
            float strength = light.StrengthAt(light.World.Clock.Time);
            if (strength <= 0f)
            {
                continue;
            }

            int slot = Count < Max ? Count++ : Weakest();
            if (strength > Positions[slot].W)
            {
                Positions[slot] = new Vector4(light.Transform.Position, strength);
                Colors[slot] = new Vector4(light.Color.R, light.Color.G, light.Color.B, MathF.Max(light.Range, 0.01f));
            }
        }
    }

    private int Weakest()
    {
        int weakest = 0;
        for (int i = 1; i < Max; i++)
        {
            if (Positions[i].W < Positions[weakest].W)
            {
                weakest = i;
            }
        }

        return weakest;
    }
}
