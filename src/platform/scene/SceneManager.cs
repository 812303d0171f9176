using Nimbrel.Platform.Log;

namespace Nimbrel.Platform.Scene;

/// <summary>
/// Loads scenes by name or build index, one at a time, replacing the current scene: the old scene's objects
/// (persistent ones excepted) are destroyed, the new scene is built, and <see cref="SceneLoaded"/> is raised
/// before its objects start. Driven once per frame by the loop, after the late updates.
/// </summary>
public sealed class SceneManager
{
    private const float LoadStepPerFrame = 0.3f;

    private readonly World _world;
    private readonly GameLog _log;
    private readonly List<SceneDefinition> _scenes = new();
    private readonly Queue<SceneLoadOperation> _queue = new();

    public SceneManager(World world, GameLog log)
    {
        _world = world;
        _log = log;
    }

    public event Action<GameScene>? SceneLoaded;

    public event Action<GameScene>? SceneUnloaded;

    public GameScene ActiveScene => _world.ActiveScene;

    public string ActiveSceneName => _world.ActiveScene.Name;

    public int SceneCount => _scenes.Count;

    public void Register(SceneDefinition definition)
    {
        _scenes.RemoveAll(s => s.Name == definition.Name || s.BuildIndex == definition.BuildIndex);
        _scenes.Add(definition);
    }

    public SceneLoadOperation? LoadSceneAsync(string name) => Enqueue(_scenes.FirstOrDefault(s => s.Name == name), name);

    public SceneLoadOperation? LoadSceneAsync(int buildIndex) =>
        Enqueue(_scenes.FirstOrDefault(s => s.BuildIndex == buildIndex), "#" + buildIndex);

    /// <summary>Loads without progress reporting; the new scene is in place at the end of the current frame.</summary>
    public void LoadScene(string name)
    {
        var op = LoadSceneAsync(name);
        if (op is not null)
        {
            op.Progress = 0.9f;
        }
    }

    public void LoadScene(int buildIndex)
    {
        var op = LoadSceneAsync(buildIndex);
        if (op is not null)
        {
            op.Progress = 0.9f;
        }
    }

    /// <summary>Advances the load at the front of the queue; called by the loop once per frame.</summary>
    public void Step()
    {
        if (!_queue.TryPeek(out var op))
        {
            return;
        }

        if (op.Progress < 0.9f)
        {
            op.Progress = MathF.Min(0.9f, op.Progress + LoadStepPerFrame);
            return;
        }

        if (!op.AllowSceneActivation)
        {
            return;
        }

        _queue.Dequeue();
        Activate(op);
    }

    private SceneLoadOperation? Enqueue(SceneDefinition? definition, string asked)
    {
        if (definition is null)
        {
            _log.Error("Scene '" + asked + "' couldn't be loaded because it is not in the build list.");
            return null;
        }

        var op = new SceneLoadOperation(definition);
        _queue.Enqueue(op);
        return op;
    }

    private void Activate(SceneLoadOperation op)
    {
        var old = _world.ActiveScene;
        _world.UnloadScene(old);
        SceneUnloaded?.Invoke(old);
        var scene = _world.BeginScene(op.Definition.Name, op.Definition.BuildIndex);
        try
        {
            op.Definition.Build(scene);
        }
        catch (Exception e)
        {
            _log.Exception(e);
        }

        op.Progress = 1f;
        op.IsDone = true;
        SceneLoaded?.Invoke(scene);
        op.RaiseCompleted();
    }
}
