using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Resources;

/// <summary>
/// Templates registered under resource paths ("Prefabs/Door", "Prefabs/AI/Mission2/AI_Rifle"). A template is
/// code that fills a fresh, inactive root object with children and components.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Action<SceneObject>> _templates = new(StringComparer.Ordinal);

    public IEnumerable<string> Paths => _templates.Keys;

    public void Register(string path, Action<SceneObject> build) => _templates[path] = build;

    public bool Contains(string path) => _templates.ContainsKey(path);

    /// <summary>Fills <paramref name="root"/> with the template, without composing it (placed objects of a scene).</summary>
    public bool TryBuild(string path, SceneObject root)
    {
        if (!_templates.TryGetValue(path, out var build))
        {
            return false;
        }

        build(root);
        return true;
    }

    internal bool TryGet(string path, out Action<SceneObject> build) => _templates.TryGetValue(path, out build!);
}
