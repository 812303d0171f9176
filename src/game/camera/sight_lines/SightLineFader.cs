using System.Numerics;
using Nimbrel.Characters;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;

namespace Nimbrel.Cameras.SightLines;

/// <summary>
/// Keeps the hero and the enemies on screen in sight: after every frame's movement, walls, doors and tall cover
/// that stand between the main camera and any part of one of them, knees to head, fade to a see-through tint, and
/// fade back once nothing is behind them. Low cover (crates, tables) only ever hides a figure's legs, which the
/// player reads well enough over it, so it never fades. Sits on the main camera, after the rig has moved it.
/// </summary>
public sealed class SightLineFader : Component
{
    /// <summary>How much of a hiding piece still shows.</summary>
    public const float FadedAlpha = 0.3f;

    /// <summary>Seconds a piece takes to fade fully out or back in.</summary>
    public const float FadeSeconds = 0.2f;

    /// <summary>The least height above the floor of a piece's top for it to fade: above every crate and table.</summary>
    public const float TallPieceTop = 1.5f;

    // Knees, hips, chest and head: a wall or pillar hiding only the lower half of a figure fades too.
    private static readonly float[] SightHeights = [0.3f, 0.7f, 1.1f, 1.7f];
    private static readonly int HidingMask = Layers.GetMask("Wall", "VisionBlock", "Door");

    private readonly Dictionary<MeshRenderer, Fade> _faded = new();
    private readonly HashSet<MeshRenderer> _hiding = new();
    private readonly List<MeshRenderer> _restored = new();
    private readonly List<RaycastHit> _hits = new();
    private PhysicsWorld _physics = null!;
    private PlayerFacade _player = null!;
    private AIManager _aiManager = null!;
    private Camera? _camera;

    public void Construct(PhysicsWorld physics, PlayerFacade player, AIManager aiManager)
    {
        _physics = physics;
        _player = player;
        _aiManager = aiManager;
    }

    /// <summary>The pieces faded now or fading back, for the checks of this display.</summary>
    public IReadOnlyCollection<MeshRenderer> FadedPieces => _faded.Keys;

    protected override void Start() => _camera = SceneObject.GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (_camera is not { IsActiveAndEnabled: true } camera)
        {
            return;
        }

        var eye = camera.Transform.Position;
        _hiding.Clear();
        CollectHiding(eye, _player.Transform.Position);
        foreach (var enemy in _aiManager.AliveAIs)
        {
            var at = enemy.Transform.Position;
            var seen = camera.WorldToCanvasPoint(at, CanvasMetrics.Size);
            if (seen.Z > 0f && seen.X >= 0f && seen.X <= CanvasMetrics.Width && seen.Y >= 0f && seen.Y <= CanvasMetrics.Height)
            {
                CollectHiding(eye, at);
            }
        }

        foreach (var renderer in _hiding)
        {
            if (!_faded.ContainsKey(renderer))
            {
                _faded[renderer] = new Fade(renderer.Color);
            }
        }

        Step(World.Clock.DeltaTime / FadeSeconds * (1f - FadedAlpha));
    }

    private void CollectHiding(Vector3 eye, Vector3 feet)
    {
        foreach (float height in SightHeights)
        {
            var target = feet + new Vector3(0f, height, 0f);
            var toTarget = target - eye;
            float distance = toTarget.Length();
            if (distance < 1e-3f)
            {
                continue;
            }

            _physics.RaycastAll(eye, toTarget / distance, _hits, distance, HidingMask, QueryTriggerInteraction.Ignore);
            foreach (var hit in _hits)
            {
                if (hit.Collider.SceneObject.GetComponent<MeshRenderer>() is { } renderer && Top(hit.Collider.ShapeInfo) >= feet.Y + TallPieceTop)
                {
                    _hiding.Add(renderer);
                }
            }
        }
    }

    // The highest point of the shape as it stands now: a kicked door lying on the floor is low.
    private static float Top(ColliderShapeInfo shape)
    {
        var half = shape.Size / 2f;
        float reach = MathF.Abs(Vector3.Transform(Vector3.UnitX, shape.Rotation).Y * half.X)
            + MathF.Abs(Vector3.Transform(Vector3.UnitY, shape.Rotation).Y * half.Y)
            + MathF.Abs(Vector3.Transform(Vector3.UnitZ, shape.Rotation).Y * half.Z);
        return shape.Center.Y + reach;
    }

    // Hiding pieces head for the faded tint, the others back to whole, where they get their own colour again.
    private void Step(float amount)
    {
        _restored.Clear();
        foreach (var (renderer, faded) in _faded)
        {
            bool hiding = _hiding.Contains(renderer) && !renderer.SceneObject.IsDestroyed;
            float alpha = hiding ? MathF.Max(FadedAlpha, faded.Alpha - amount) : MathF.Min(1f, faded.Alpha + amount);
            if (alpha >= 1f)
            {
                renderer.Color = faded.Own;
                _restored.Add(renderer);
                continue;
            }

            var color = faded.Own ?? renderer.Material.Color;
            renderer.Color = color with { A = color.A * alpha };
            faded.Alpha = alpha;
        }

        foreach (var renderer in _restored)
        {
            _faded.Remove(renderer);
        }
    }

    /// <summary>A piece's own colour, given back when it is whole again, and how much of it shows now.</summary>
    private sealed class Fade(Color? own)
    {
        public Color? Own { get; } = own;

        public float Alpha { get; set; } = 1f;
    }
}
