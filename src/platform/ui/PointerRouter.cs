using Nimbrel.Platform.Input;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.UI;

/// <summary>
/// Sends the finger to the screen UI once per frame, in the input phase. The top-most raycast target under the
/// finger is hit; each event goes to the first handler on the hit object or above it. Down goes to the down
/// handler (or the click handler when there is none); up goes back to that object wherever the finger is; a click
/// follows only when the finger is lifted over the same object; enter and exit follow the finger, also while held;
/// drags go to the drag handler found at the press. Every handler of the kind on the chosen object is called.
/// A finger that rests, up and unmoved, is not routed again until the UI under it changes (an element shown,
/// hidden, added or removed).
/// </summary>
public sealed class PointerRouter
{
    private readonly World _world;
    private readonly Finger _finger;
    private readonly List<UiItem> _items = new();
    private readonly List<SceneObject> _hoverChain = new();
    private readonly List<SceneObject> _newChain = new();
    private readonly List<Canvas> _canvases = new();
    private System.Numerics.Vector2 _lastPosition;
    private bool _routed;
    private bool _uiChanged;

    public PointerRouter(World world, GameInput input)
    {
        _world = world;
        _finger = input.Finger;
        world.ActivityChanged += NoteChange;
        world.ParentChanged += NoteChange;
    }

    public PointerEventData Data { get; } = new();

    /// <summary>The frame's routing; the engine runs it in the input phase.</summary>
    public void Process()
    {
        // A finger that rests up over an unchanged UI changes nothing; skipping it spares a walk over the world's
        // canvases every frame.
        if (!_finger.IsDown && !_finger.WentUp && _routed && !_uiChanged && _finger.Position == _lastPosition)
        {
            return;
        }

        _routed = true;
        _uiChanged = false;
        _lastPosition = _finger.Position;
        var data = Data;
        data.Position = _finger.Position;
        data.Delta = _finger.Delta;
        var hit = Raycast(_finger.Position);
        data.Hovered = hit;
        UpdateHover(hit);
        if (_finger.WentDown)
        {
            Press(hit);
        }

        if (_finger.IsDown && !_finger.WentDown)
        {
            Drag();
        }

        if (_finger.WentUp)
        {
            Release(hit);
        }
    }

    /// <summary>The top-most object under a canvas point that takes the pointer, or null.</summary>
    public SceneObject? Raycast(System.Numerics.Vector2 point)
    {
        var canvases = _canvases;
        UiTree.ScreenCanvases(_world, canvases);
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            _items.Clear();
            UiTree.Collect(canvases[c], _items);
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                if (_items[i].Catches(point))
                {
                    return _items[i].Graphic.SceneObject;
                }
            }
        }

        return null;
    }

    /// <summary>The object at or above <paramref name="obj"/> that has an active, enabled handler of type T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? obj)
        where T : class
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
            {
                if (c is T && c.IsActiveAndEnabled)
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    private void Press(SceneObject? hit)
    {
        var data = Data;
        data.PressPosition = _finger.Position;
        data.IsDragging = false;
        var down = FindHandler<IPointerDownHandler>(hit);
        Send<IPointerDownHandler>(down, h => h.OnPointerDown(data));
        data.PointerPress = down ?? FindHandler<IPointerClickHandler>(hit);
        data.PointerDrag = FindHandler<IDragHandler>(hit);
    }

    private void Drag()
    {
        var data = Data;
        if (data.PointerDrag is not { } target || _finger.Delta == System.Numerics.Vector2.Zero)
        {
            return;
        }

        if (!data.IsDragging)
        {
            data.IsDragging = true;
            Send<IBeginDragHandler>(target, h => h.OnBeginDrag(data));
        }

        Send<IDragHandler>(target, h => h.OnDrag(data));
    }

    private void Release(SceneObject? hit)
    {
        var data = Data;
        var press = data.PointerPress;
        if (press is not null)
        {
            Send<IPointerUpHandler>(press, h => h.OnPointerUp(data));
            if (FindHandler<IPointerClickHandler>(hit) == press)
            {
                Send<IPointerClickHandler>(press, h => h.OnPointerClick(data));
            }
        }

        if (data.IsDragging && data.PointerDrag is { } dragged)
        {
            Send<IEndDragHandler>(dragged, h => h.OnEndDrag(data));
        }

        data.PointerPress = null;
        data.PointerDrag = null;
        data.IsDragging = false;
    }

    // Only UI elements (objects with a rectangle) can change what lies under the finger; the world's other objects
    // come and go all through play.
    private void NoteChange(SceneObject obj)
    {
        if (!_uiChanged && obj.GetComponent<RectTransform>() is not null)
        {
            _uiChanged = true;
        }
    }

    // Exit for objects the finger left, then enter for objects it reached, along the hit's chain of parents.
    private void UpdateHover(SceneObject? hit)
    {
        _newChain.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            _newChain.Add(t.SceneObject);
        }

        foreach (var old in _hoverChain)
        {
            if (!_newChain.Contains(old))
            {
                Send<IPointerExitHandler>(old, h => h.OnPointerExit(Data));
            }
        }

        foreach (var now in _newChain)
        {
            if (!_hoverChain.Contains(now))
            {
                Send<IPointerEnterHandler>(now, h => h.OnPointerEnter(Data));
            }
        }

        _hoverChain.Clear();
        _hoverChain.AddRange(_newChain);
    }

    /// <summary>Every active handler of the kind on the object, in component order.</summary>
    internal static void Send<T>(SceneObject? obj, Action<T> call)
        where T : class
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        foreach (var c in obj.Components.ToArray())
        {
            if (c is T handler && c.IsActiveAndEnabled)
            {
                call(handler);
            }
        }
    }
}
