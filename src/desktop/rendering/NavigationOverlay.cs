/*
 * Polls the toggle key on every draw and, while the debug view is visible, draws its walkable
 * quads and then its agents' paths. The visibility flag and the navigation data belong to the
 * view; the overlay keeps just a path buffer. Draw changes render state and puts it back, so it
 * belongs inside an open 3D pass.
 */
using System.Numerics;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Navigation;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Nimbrel.Platform.Rendering.Camera;

namespace Nimbrel.Desktop.Rendering;

/// <summary>
/// The navigation debug view in the window, switched on and off with F3: the walkable surface as translucent
/// floor strips a little above the floor, and each agent's path from its feet through its remaining corners.
/// </summary>
internal sealed class NavigationOverlay : IWorldOverlay
{
    public const Key ToggleKey = Key.F3;
    private const float Lift = 0.03f;
    private static readonly Color Walkable = new(60, 200, 120, 70);
    private static readonly Color PathColour = new(250, 80, 200, 255);

    private readonly NavigationDebugView _view;
    private readonly Keyboard _keys;
    /// <summary>
    /// Reused for all agents: each AgentPath call writes over the last agent's points, so they must
    /// be drawn before the next call.
    /// </summary>
    private readonly Vector3[] _path = new Vector3[64];

    public NavigationOverlay(NavigationDebugView view, Keyboard keys)
    {
        _view = view;
        _keys = keys;
    }

    public void Draw(EngineCamera camera)
    {
        // Read before the visibility test, so the key still works while the view is hidden.
        if (_keys.WentDown(ToggleKey))
        {
            _view.Toggle();
        }

        if (!_view.Visible)
        {
            return;
        }

        // Queued geometry is drawn with the state in force at the flush, so what came earlier must
        // go out before the state changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var quad in _view.WalkableQuads)
        {
            float y = quad.Min.Y + Lift;
            DrawTriangle3D(new(quad.Min.X, y, quad.Min.Z), new(quad.Max.X, y, quad.Min.Z), new(quad.Max.X, y, quad.Max.Z), Walkable);
            DrawTriangle3D(new(quad.Min.X, y, quad.Min.Z), new(quad.Max.X, y, quad.Max.Z), new(quad.Min.X, y, quad.Max.Z), Walkable);
        }

        foreach (var agent in _view.Agents)
        {
            int n = NavigationDebugView.AgentPath(agent, _path);
            // Segments join neighbouring points: three points give two lines, and zero or one give
            // none.
            for (int i = 1; i < n; i++)
            {
                DrawLine3D(_path[i - 1] + new Vector3(0, Lift * 2f, 0), _path[i] + new Vector3(0, Lift * 2f, 0), PathColour);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }
}
