using System.Numerics;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Storage;

namespace Nimbrel.Platform.Resources;

/// <summary>
/// Loads text resources shipped next to the executable, each within a bound, and instantiates templates. An instantiated template is
/// built inactive, given its collaborators from the scope, then woken, and its own scopes are initialised
/// before the call returns, so the object is complete before its first frame.
/// </summary>
public sealed class ResourceLoader
{
    private static readonly string[] TextExtensions = { string.Empty, ".json", ".txt" };

    private readonly string _contentRoot;
    private readonly TemplateLibrary _templates;
    private readonly World _world;
    private readonly GameLog _log;
    private readonly Action<SceneObject> _buildCube;
    private readonly long _textLimit;

    /// <param name="textLimit">The largest text resource read, in bytes (a player can edit the level files).</param>
    public ResourceLoader(string contentRoot, TemplateLibrary templates, World world, GameLog log, Action<SceneObject> buildCube, long? textLimit = null)
    {
        _textLimit = textLimit ?? ReadLimits.Default.LevelFileBytes;
        _contentRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot));
        _templates = templates;
        _world = world;
        _log = log;
        _buildCube = buildCube;
    }

    public TemplateLibrary Templates => _templates;

    /// <summary>The full path of the folder text resources are read from.</summary>
    public string ContentRoot => _contentRoot;

    /// <summary>The file names a text resource path is looked for under, in order.</summary>
    public static IReadOnlyList<string> TextFileNames(string path) => TextExtensions.Select(ext => Path.GetFileName(path) + ext).ToList();

    /// <summary>The text at the resource path, or null when there is none. Paths cannot leave the content folder.</summary>
    public string? LoadText(string path)
    {
        foreach (var ext in TextExtensions)
        {
            var full = Path.GetFullPath(Path.Combine(_contentRoot, path + ext));
            if (!full.StartsWith(_contentRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                _log.Warning("Resource path '" + path + "' leaves the content folder and was not read.");
                return null;
            }

            if (FileKinds.Of(full) is FileKind.Regular or FileKind.Special)
            {
                try
                {
                    return BoundedRead.Text(full, _textLimit);
                }
                catch (IOException e)
                {
                    _log.Error("Resource '" + full + "' cannot be read (" + e.Message + ").");
                    return null;
                }
            }
        }

        return null;
    }

    public SceneObject? Instantiate(string path, Scope scope, Vector3 position, Quaternion rotation) =>
        Instantiate(path, scope, null, t => t.SetPositionAndRotation(position, rotation));

    /// <summary>Instantiates under <paramref name="parent"/>, keeping the template's local placement.</summary>
    public SceneObject? Instantiate(string path, Scope scope, Transform parent) =>
        Instantiate(path, scope, parent, null);

    /// <summary>
    /// Instantiates under <paramref name="parent"/> at the given local placement, set before the object wakes:
    /// its colliders join physics where they belong, not first at the parent's origin on top of each other.
    /// </summary>
    public SceneObject? Instantiate(string path, Scope scope, Transform parent, LocalPlacement placement) =>
        Instantiate(path, scope, parent, placement.ApplyTo);

    public SceneObject? Instantiate(string path, Scope scope) =>
        Instantiate(path, scope, null, null);

    /// <summary>A unit cube with its collision box, at the origin.</summary>
    public SceneObject CreatePrimitiveCube()
    {
        var cube = _world.CreateObject("Cube");
        _buildCube(cube);
        return cube;
    }

    /// <summary>A unit cube with its collision box under <paramref name="parent"/>, placed before its parts wake.</summary>
    public SceneObject CreatePrimitiveCube(Transform parent, LocalPlacement placement)
    {
        var cube = _world.CreateObject("Cube", parent);
        cube.SetActive(false);
        _buildCube(cube);
        placement.ApplyTo(cube.Transform);
        cube.SetActive(true);
        return cube;
    }

    private SceneObject? Instantiate(string path, Scope scope, Transform? parent, Action<Transform>? place)
    {
        if (!_templates.TryGet(path, out var build))
        {
            _log.Error("The template '" + path + "' you want to instantiate is null.");
            return null;
        }

        int slash = path.LastIndexOf('/');
        var obj = _world.CreateObject(slash >= 0 ? path[(slash + 1)..] : path, parent);
        obj.SetActive(false);
        build(obj);
        place?.Invoke(obj.Transform);

        ObjectComposer.ComposeAndStart(obj, scope, activate: true);
        return obj;
    }
}
