/*
 * Gathers the active, enabled components of a world into typed lists and picks one camera and one
 * light. Collect resets everything first and refills the same lists, so a snapshot can be reused
 * each frame, but a list kept from an earlier call changes with the next. Camera and Light stay
 * null when the walk finds none.
 */
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;

namespace Nimbrel.Desktop.Rendering;

/// <summary>What one frame draws, gathered from the world in one walk over its active objects.</summary>
internal sealed class SceneSnapshot
{
    public List<MeshRenderer> Renderers { get; } = new();

    public List<ParticleEffect> Particles { get; } = new();

    /// <summary>Root canvases, screen ones and world ones, in world order.</summary>
    public List<Canvas> Canvases { get; } = new();

    public Camera? Camera { get; private set; }

    public DirectionalLight? Light { get; private set; }

    public void Collect(World world)
    {
        Renderers.Clear();
        Particles.Clear();
        Canvases.Clear();
        Camera = null;
        Light = null;
        // A fallback held apart until the walk ends, because a main camera may still turn up after
        // a tagged one.
        Camera? taggedCamera = null;
        foreach (var obj in world.AllObjects)
        {
            if (!obj.ActiveInHierarchy)
            {
                continue;
            }

            // By index: a foreach over the read-only list boxes an enumerator per object, every frame.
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
                    // A canvas that is not a root matches no case and is left out.
                    case Canvas c when c.IsRoot:
                        Canvases.Add(c);
                        break;
                    // The first main camera in world order wins. Later cameras can still reach the
                    // tag case below, without effect once Camera is set.
                    case Camera cam when Camera is null && cam.IsMain:
                        Camera = cam;
                        break;
                    case Camera cam when taggedCamera is null && obj.CompareTag(Tags.MainCamera):
                        taggedCamera = cam;
                        break;
                    case DirectionalLight l when Light is null:
                        Light = l;
                        break;
                }
            }
        }

        // With a tagged camera found first and a main one after it, the main one stays; the tagged
        // one is used when no camera was main.
        Camera ??= taggedCamera;
    }
}
