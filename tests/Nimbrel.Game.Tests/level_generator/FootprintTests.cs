using System.Numerics;
using Nimbrel.LevelGenerator.Checks;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Numerics;

namespace Nimbrel.Game.Tests.LevelGenerator;

/// <summary>How far two outlines reach into each other: the measure behind the validator's "inside a solid".</summary>
public sealed class FootprintTests
{
    // A crate of 1 x 1 x 1 at the origin; the other shape is a body of 0.3 radius and 1.8 height, or a box.
    private static readonly NavigationShape Crate = NavigationShape.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, 0);

    public static TheoryData<string, NavigationShape, float> Cases => new()
    {
        { "a body at the centre: pushed out across the nearer side", Body(0f, 0f), 0.8f },
        { "a body half a radius into a side", Body(0.65f, 0f), 0.15f },
        { "a body touching a side", Body(0.8f, 0f), 0f },
        { "a body beside a corner, clear of it", Body(0.72f, 0.72f), 0.3f - (0.22f * MathF.Sqrt(2f)) },
        { "a body above the crate's top", Body(0f, 0f, bottom: 1f), 0f },
        { "a box turned 45 degrees, its corner 0.1 into a side", Turned(0.5f + (0.5f * MathF.Sqrt(2f)) - 0.1f), 0.1f },
        { "a box turned 45 degrees, its corner clear of a side", Turned(0.5f + (0.5f * MathF.Sqrt(2f)) + 0.1f), -0.1f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Depth_is_how_far_the_shapes_must_part(string what, NavigationShape other, float depth)
    {
        float found = Footprint.Of(Crate).Depth(Footprint.Of(other));

        Assert.True(MathF.Abs(found - depth) < 1e-4f, what + ": " + found);
        Assert.True(MathF.Abs(Footprint.Of(other).Depth(Footprint.Of(Crate)) - found) < 1e-4f, what + ": not the same both ways");
    }

    private static NavigationShape Body(float x, float z, float bottom = 0f) =>
        NavigationShape.Cylinder(new Vector3(x, bottom + 0.9f, z), 0.3f, 1.8f, 0);

    private static NavigationShape Turned(float x) =>
        NavigationShape.Box(new Vector3(x, 0.5f, 0f), Vector3.One, Rotations.Euler(0f, 45f, 0f), 0);
}
