namespace Nimbrel.Platform.Scene;

/// <summary>A loaded scene: its name, build index and root objects. The persistent scene has index -1.</summary>
public sealed class GameScene
{
    internal GameScene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    internal List<SceneObject> Objects { get; } = new();

    public IEnumerable<SceneObject> RootObjects => Objects.Where(o => o.Transform.Parent is null && !o.IsDestroyed);

    public override string ToString() => Name;
}
