using Nimbrel.Platform.Scene;

namespace Nimbrel.LevelGenerator;

/// <summary>The templates a builder scene may place, by name, with the parent they go under.</summary>
public sealed class LevelObjects
{
    public LevelObjects(Transform parent, IReadOnlyList<string> objects)
    {
        this.parent = parent;
        this.objects = objects;
    }

    public readonly Transform parent;

    public readonly IReadOnlyList<string> objects;

    /// <summary>The first template whose name is <paramref name="name"/>, or null.</summary>
    public string? Find(string name) => objects.FirstOrDefault(o => string.Equals(o, name, StringComparison.Ordinal));
}
