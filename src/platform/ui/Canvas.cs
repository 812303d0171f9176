using System.Numerics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.UI;

/// <summary>
/// The root of a tree of UI elements. A screen canvas covers the virtual canvas and is drawn over the scene in
/// ascending <see cref="SortOrder"/>; a world canvas sits at its object's transform (its scale turns canvas units
/// into world units) and is drawn with the scene, turned to the camera when <see cref="FaceCamera"/> is set.
/// Shown and hidden as a whole with its object. Pointer events reach screen canvases only.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasMode Mode { get; set; } = CanvasMode.Screen;

    /// <summary>Higher orders draw later, on top, and get the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>For world canvases: ignore the transform's rotation and face the camera.</summary>
    public bool FaceCamera { get; set; }

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>The canvas's own rectangle (made on first use).</summary>
    public RectTransform Rect => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent(new RectTransform());

    /// <summary>A canvas below another canvas is drawn as part of it.</summary>
    public bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void SetShown(bool shown) => SceneObject.SetActive(shown);

    /// <summary>Size of the root rectangle: the virtual canvas for screen canvases, the rect's own size otherwise.</summary>
    internal Vector2 RootSize(RectTransform rect) => Mode == CanvasMode.Screen ? CanvasMetrics.Size : rect.SizeDelta;

    /// <summary>Offset from the root's pivot-centred space to canvas space (bottom-left origin on screen).</summary>
    internal Vector2 RootOrigin(RectTransform rect) => Mode == CanvasMode.Screen ? CanvasMetrics.Size * rect.Pivot : Vector2.Zero;
}
