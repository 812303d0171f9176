using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Characters;

/// <summary>
/// Draws a silhouette around a character's parts while it is enabled, so he stays readable against the level;
/// switched off, the parts are drawn plain.
/// </summary>
public sealed class OutlineEffect : Component
{
    private readonly IReadOnlyList<MeshRenderer> _renderers;

    public OutlineEffect(IReadOnlyList<MeshRenderer> renderers) => _renderers = renderers;

    protected override void OnEnable() => Show(true);

    protected override void OnDisable() => Show(false);

    private void Show(bool shown)
    {
        foreach (var renderer in _renderers)
        {
            renderer.Outline = shown;
        }
    }
}
