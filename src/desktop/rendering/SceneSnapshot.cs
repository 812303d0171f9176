using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;

namespace Nimbrel.Desktop.Rendering;

/// <summary>
/// What one frame draws, gathered from the world in one walk over its active objects, and kept while the world's
/// structure stays as it was. The main camera is chosen afresh every frame, since which camera is main can change
/// without the structure changing.
/// </summary>
internal sealed class SceneSnapshot
{
    private readonly List<Camera> _cameras = new();
    private World? _world;
    private int _version;

    /// <summary>Counts the times the lists below were gathered afresh.</summary>
    public int Version { get; private set; }

    public List<MeshRenderer> Renderers { get; } = new();

    public List<ParticleEffect> Particles { get; } = new();

    public List<PointLight> PointLights { get; } = new();

    /// <summary>Root canvases, screen ones and world ones, in world order.</summary>
    public List<Canvas> Canvases { get; } = new();

    public Camera? Camera { get; private set; }

    public DirectionalLight? Light { get; private set; }

    public void Collect(World world)
    {
        if (world != _world || world.StructureVersion != _version)
        {
            Gather(world);
            _world = world;
            _version = world.StructureVersion;
        }

        Camera = _cameras.Find(static c => c.IsMain) ?? _cameras.Find(static c => c.SceneObject.CompareTag(Tags.MainCamera));
    }

    private void Gather(World world)
    {
        Version++;
        Renderers.Clear();
        Particles.Clear();
        PointLights.Clear();
        Canvases.Clear();
        _cameras.Clear();
        Light = null;
        foreach (var obj in world.AllObjects)
        {
            if (!obj.ActiveInHierarchy)
            {
                continue;
            }

            // By index: a foreach over the read-only list boxes an enumerator per object.
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (!component.IsActiveAndEnabled)
                {
                    continue;
                }

                switch (component)
                {
                    case MeshRenderer r:
                        Renderers.Add(r);
                        break;
                    case ParticleEffect p:
                        Particles.Add(p);
                        break;
                    case Canvas c when c.IsRoot:
                        Canvases.Add(c);
                        break;
                    case PointLight light:
                        PointLights.Add(light);
                        break;
                    case Camera cam:
                        _cameras.Add(cam);
                        break;
                    case DirectionalLight l when Light is null:
                        Light = l;
                        break;
                }
            }
        }
    }
}
