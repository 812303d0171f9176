using System.Numerics;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Resources;

/// <summary>
/// Loads text resources shipped next to the executable and instantiates templates. An instantiated template is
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

    public ResourceLoader(string contentRoot, TemplateLibrary templates, World world, GameLog log, Action<SceneObject> buildCube)
    {
        _contentRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot));
        _templates = templates;
        _world = world;
        _log = log;
        _buildCube = buildCube;
    }

    public TemplateLibrary Templates => _templates;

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

            if (File.Exists(full))
            {
                try
                {
                    return File.ReadAllText(full);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    _log.Exception(e);
                    return null;
                }
            }
        }

        return null;
    }

    public SceneObject? Instantiate(string path, Scope scope, Vector3 position, Quaternion rotation) =>
        Instantiate(path, scope, null, position, rotation, true);

    /// <summary>Instantiates under <paramref name="parent"/>, keeping the template's local placement.</summary>
    public SceneObject? Instantiate(string path, Scope scope, Transform parent) =>
        Instantiate(path, scope, parent, Vector3.Zero, Quaternion.Identity, false);

    public SceneObject? Instantiate(string path, Scope scope) =>
        Instantiate(path, scope, null, Vector3.Zero, Quaternion.Identity, false);

    /// <summary>A unit cube with its collision box, at the origin.</summary>
    public SceneObject CreatePrimitiveCube()
    {
        var cube = _world.CreateObject("Cube");
        _buildCube(cube);
        return cube;
    }

    private SceneObject? Instantiate(string path, Scope scope, Transform? parent, Vector3 position, Quaternion rotation, bool placeInWorld)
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
        if (placeInWorld)
        {
            obj.Transform.SetPositionAndRotation(position, rotation);
        }

        ObjectComposer.ComposeAndStart(obj, scope, activate: true);
        return obj;
    }
}
