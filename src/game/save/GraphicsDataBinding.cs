namespace Nimbrel.Save;

/// <summary>The stored graphics choice, one instance.</summary>
public sealed class GraphicsDataBinding : DataBinding<GraphicsQuality>
{
    public GraphicsDataBinding(GraphicsQuality quality)
        : base(quality)
    {
    }
}
