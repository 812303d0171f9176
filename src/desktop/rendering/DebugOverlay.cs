/*
 * Draws debugging output in two passes that share the frame-time ring and the visible flag. The
 * world pass, Draw, polls the toggle key, stores one frame time and then draws the collider wires;
 * the screen pass, DrawScreen, only reads that state for its text panel and graph. Toggling and
 * sampling therefore depend on Draw being called once a frame, even while hidden. Physics,
 * navigation and the surface view may each be null: the wires are then skipped or the counts read
 * 0.
 */
using System.Globalization;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Physics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Nimbrel.Platform.Rendering.Camera;

namespace Nimbrel.Desktop.Rendering;

/// <summary>
/// F1: the maintainer's view of a running game: frame time with a graph of the last frames, the game clock,
/// counts of colliders, bodies, triggers and navigation agents, every collider drawn as a wire shape (triggers in
/// yellow, bodies in cyan, the rest in grey) and the navigation surface with the agents' paths.
/// </summary>
internal sealed class DebugOverlay : IWorldOverlay, IScreenOverlay
{
    public const Key ToggleKey = Key.F1;
    private const int History = 120;

    // The panel starts below the HUD's top row, so the money counter and the gear stay readable.
    private const int Top = 96;
    private static readonly Color Panel = new(0, 0, 0, 170);
    private static readonly Color Trigger = new(250, 220, 60, 255);
    private static readonly Color Body = new(80, 220, 250, 255);
    private static readonly Color Static = new(170, 170, 170, 200);

    private readonly Keyboard _keys;
    private readonly GameClock _clock;
    private readonly PhysicsWorld? _physics;
    private readonly NavigationSystem? _navigation;
    private readonly NavigationDebugView? _surface;
    /// <summary>
    /// Ring of frame times in milliseconds; a slot holds 0 until its first sample.
    /// </summary>
    private readonly float[] _frameMs = new float[History];
    /// <summary>
    /// The slot written next, which is also the oldest sample once the ring has wrapped.
    /// </summary>
    private int _next;
    private bool _visible;

    public DebugOverlay(Keyboard keys, GameClock clock, PhysicsWorld? physics, NavigationSystem? navigation, NavigationDebugView? surface)
    {
        _keys = keys;
        _clock = clock;
        _physics = physics;
        _navigation = navigation;
        _surface = surface;
    }

    /// <summary>Shown; F1 flips it, and so does setting it (the navigation surface follows).</summary>
    public bool Visible
    {
        get => _visible;
        set
        {
            _visible = value;
            if (_surface is not null)
            {
                _surface.Visible = value;
            }
        }
    }

    public void Draw(EngineCamera camera)
    {
        if (_keys.WentDown(ToggleKey))
        {
            // Goes through the property, not the field, so that the navigation surface flips too.
            Visible = !Visible;
        }

        // Sampled before the visibility check, so the graph already has its history when the
        // overlay opens. Unscaled time keeps it independent of the game's time scale.
        _frameMs[_next] = _clock.UnscaledDeltaTime * 1000f;
        _next = (_next + 1) % History;
        if (!Visible || _physics is null)
        {
            return;
        }

        foreach (var shape in _physics.ColliderShapes)
        {
            // Trigger wins over body: a trigger on a body is drawn yellow, yet DrawScreen counts
            // it under both.
            var colour = shape.IsTrigger ? Trigger : shape.HasBody ? Body : Static;
            var center = shape.Center;
            switch (shape.Kind)
            {
                case ColliderShapeKind.Sphere:
                    DrawSphereWires(center, shape.Size.X / 2f, 6, 8, colour);
                    break;
                case ColliderShapeKind.Capsule:
                    // The cylinder is drawn upwards from its base, so the centre is lowered by
                    // half the height.
                    DrawCylinderWires(center - new System.Numerics.Vector3(0, shape.Size.Y / 2f, 0), shape.Size.X / 2f, shape.Size.X / 2f, shape.Size.Y, 8, colour);
                    break;
                default:
                    DrawBox(shape, colour);
                    break;
            }
        }
    }

    public void DrawScreen()
    {
        if (!Visible)
        {
            return;
        }

        // Unrolls the ring from oldest to newest, which puts the latest frame last and at the
        // graph's right edge.
        var ordered = Enumerable.Range(0, History).Select(i => _frameMs[(_next + i) % History]).ToArray();
        float last = ordered[^1];
        // Unfilled slots would drag the mean down, so zeros are left out; DefaultIfEmpty keeps
        // Average from throwing when none remain.
        float mean = ordered.Where(v => v > 0).DefaultIfEmpty(0).Average();
        int colliders = _physics?.Colliders.Count ?? 0;
        int bodies = _physics?.ColliderShapes.Count(s => s.HasBody) ?? 0;
        int triggers = _physics?.ColliderShapes.Count(s => s.IsTrigger) ?? 0;
        var lines = new[]
        {
            string.Create(CultureInfo.InvariantCulture, $"frame {last:0.0} ms  fps {(mean > 0 ? 1000f / mean : 0):0}"),
            string.Create(CultureInfo.InvariantCulture, $"game time {_clock.Time:0.00} s  scale {_clock.TimeScale:0.##}{(_clock.IsHeld ? " held" : "")}"),
            string.Create(CultureInfo.InvariantCulture, $"frame {_clock.FrameCount}  real {_clock.UnscaledTime:0.00} s"),
            "colliders " + colliders + "  on bodies " + bodies + "  triggers " + triggers,
            "agents " + (_navigation?.Agents.Count ?? 0) + "  path requests " + (_navigation?.PendingRequests ?? 0),
        };
        DrawRectangle(8, Top, 330, 24 + (lines.Length * 22) + 64, Panel);
        for (int i = 0; i < lines.Length; i++)
        {
            DrawText(lines[i], 16, Top + 8 + (i * 22), 18, Color.RayWhite);
        }

        int top = Top + 16 + (lines.Length * 22), height = 52;
        // Marks 16.7 ms, one frame at 60 fps: with 50 ms as the full 52 pixels, the line sits 17
        // pixels above the base.
        DrawLine(16, top + height - (int)(height * 16.7f / 50f), 16 + (History * 2), top + height - (int)(height * 16.7f / 50f), new Color(120, 255, 120, 160));
        for (int i = 0; i < History; i++)
        {
            // Slower frames are capped at the graph's height: 25 ms gives 26 pixels, 80 ms gives
            // 52.
            int h = (int)MathF.Min(height, ordered[i] / 50f * height);
            DrawRectangle(16 + (i * 2), top + height - h, 2, h, ordered[i] > 33.4f ? Color.Red : Color.SkyBlue);
        }
    }

    private static void DrawBox(ColliderShapeInfo shape, Color colour)
    {
        Rlgl.PushMatrix();
        // Translation comes before rotation so the box, drawn at the origin, turns about its own
        // centre.
        Rlgl.Translatef(shape.Center.X, shape.Center.Y, shape.Center.Z);
        var (axis, angle) = AxisAngle(shape.Rotation);
        Rlgl.Rotatef(angle, axis.X, axis.Y, axis.Z);
        DrawCubeWires(System.Numerics.Vector3.Zero, shape.Size.X, shape.Size.Y, shape.Size.Z, colour);
        Rlgl.PopMatrix();
    }

    private static (System.Numerics.Vector3 Axis, float Degrees) AxisAngle(System.Numerics.Quaternion q)
    {
        q = System.Numerics.Quaternion.Normalize(q);
        // W is the cosine of half the angle, so this is its sine. A quarter turn about y has W
        // near 0.707, giving s near 0.707, axis (0, 1, 0) and 90 degrees.
        float s = MathF.Sqrt(MathF.Max(0f, 1f - (q.W * q.W)));
        // With almost no turn the division would blow up, and any axis serves, so y is used.
        var axis = s < 1e-4f ? System.Numerics.Vector3.UnitY : new System.Numerics.Vector3(q.X, q.Y, q.Z) / s;
        return (axis, 2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f)) * 180f / MathF.PI);
    }
}
