namespace Nimbrel.Platform.Navigation;

/// <summary>The footprints the bake understands.</summary>
public enum NavigationShapeKind
{
    /// <summary>A box of full size <see cref="NavigationShape.Size"/>, turned by its rotation.</summary>
    Box,

    /// <summary>An upright cylinder: diameter in <c>Size.X</c>, height in <c>Size.Y</c>; rotation is ignored.</summary>
    Cylinder,
}
