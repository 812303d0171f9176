using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Navigation;

/// <summary>
/// How a surface bakes and how its agents bind to it. Read at each bake; changing it afterwards takes effect at
/// the next <see cref="NavMeshSurface.BuildNavMesh"/>.
/// </summary>
public sealed record NavigationSettings
{
    /// <summary>Layers that never block: characters, door leaves, pickups, missiles, ragdolls, weapons, floors, UI.</summary>
    public const int DefaultObstacleMask = ~((1 << Layers.Player) | (1 << Layers.AI) | (1 << Layers.Door) | (1 << Layers.BrokenDoor)
        | (1 << Layers.Floor) | (1 << Layers.Pickup) | (1 << Layers.Missile) | (1 << Layers.Ragdoll) | (1 << Layers.Weapon) | (1 << Layers.UI));

    /// <summary>Side of one grid cell; the grid's cell borders lie on multiples of it.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>The agents' radius; walkable cells keep at least this much (plus the margin) from every obstacle.</summary>
    public float AgentRadius { get; init; } = 0.4f;

    /// <summary>Extra erosion on top of the radius, so that smoothed paths do not scrape walls.</summary>
    public float ErosionMargin { get; init; } = 0.05f;

    /// <summary>Obstacles whose bottom lies this far or more above the floor do not block (the agent fits under).</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Obstacles whose top lies at most this far above the floor do not block (the agent steps over).</summary>
    public float StepHeight { get; init; } = 0.2f;

    /// <summary>Obstacle layers that block; shapes on other layers are ignored by the bake.</summary>
    public int ObstacleMask { get; init; } = DefaultObstacleMask;

    /// <summary>How far an agent may stand from the surface and still be placed on it.</summary>
    public float BindDistance { get; init; } = 1f;

    /// <summary>How far from a destination off the surface (or in a sealed pocket) a path may end instead.</summary>
    public float DestinationSnapDistance { get; init; } = 4f;

    public float Erosion => AgentRadius + ErosionMargin;
}
