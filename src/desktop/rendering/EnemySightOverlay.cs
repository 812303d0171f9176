using System.Numerics;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Characters.Vision;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Nimbrel.Platform.Rendering.Camera;

namespace Nimbrel.Desktop.Rendering;

/// <summary>
/// Part of the F1 overlay: every living enemy's view cone on the floor (the range and angle its sight test uses,
/// red while it sees the hero) and its state machine's current state named above it. A fallen enemy's machine is
/// stopped, so it has neither. Installed as a scene root of every game scene load, which hands it the scene's
/// enemy registry.
/// </summary>
internal sealed class EnemySightOverlay : IWorldOverlay, IScreenOverlay, IInstaller
{
    private const int Segments = 24;
    private const float Lift = 0.05f;
    private const float Rim = 0.12f;
    private const float LabelHeight = 2.9f;
    private const int FontSize = 18;

    // The HUD's counters sit above this line; a label there would cover them.
    private const float HudBottom = 90f;
    private static readonly Color Watching = new(245, 245, 245, 255);
    private static readonly Color Seeing = new(250, 70, 60, 255);
    private static readonly Color LabelBack = new(0, 0, 0, 160);

    private readonly DebugOverlay _debug;
    private readonly List<Label> _labels = new();
    private Scope? _scope;
    private AIManager? _enemies;

    public EnemySightOverlay(DebugOverlay debug) => _debug = debug;

    public void InstallBindings(Scope scope)
    {
        _scope = scope;
        _enemies = scope.Resolve<AIManager>();
    }

    public void Draw(EngineCamera camera)
    {
        _labels.Clear();
        if (!_debug.Visible || _enemies is null || _scope is not { IsDisposed: false })
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var enemy in _enemies.AliveAIs)
        {
            if (enemy.AI.StateMachine.CurrentStateName is not { } state)
            {
                continue;
            }

            bool sees = enemy.AI.SeesHero;
            DrawCone(ViewCone.Of(enemy.Model.Transform, enemy.Model.VisionSettings), sees ? Seeing : Watching);
            var at = camera.WorldToCanvasPoint(enemy.Model.Transform.Position + new Vector3(0f, LabelHeight, 0f), CanvasMetrics.Size);
            if (at.Z > 0f)
            {
                _labels.Add(new Label(new Vector2(at.X, CanvasMetrics.Height - at.Y), state, sees));
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void DrawScreen()
    {
        foreach (var label in _labels)
        {
            int width = MeasureText(label.Text, FontSize);
            int y = (int)label.At.Y - FontSize;
            if (y < HudBottom || y > CanvasMetrics.Height || label.At.X < 0f || label.At.X > CanvasMetrics.Width)
            {
                continue;
            }

            // An enemy near a side keeps its whole name on the screen.
            int x = Math.Clamp((int)label.At.X - (width / 2), 4, (int)CanvasMetrics.Width - width - 4);

            DrawRectangle(x - 4, y - 2, width + 8, FontSize + 4, LabelBack);
            DrawText(label.Text, x, y, FontSize, label.SeesHero ? Seeing : Watching);
        }
    }

    // A translucent fan with a solid band along its rim and lines down its sides, so the reach reads at a glance.
    private static void DrawCone(ViewCone cone, Color edge)
    {
        var fill = edge with { A = 70 };
        var lift = new Vector3(0f, Lift, 0f);
        var apex = cone.Apex + lift;
        float inner = cone.Range > Rim ? 1f - (Rim / cone.Range) : 0f;
        var previous = cone.ArcPoint(0f) + lift;
        DrawLine3D(apex, previous, edge);
        for (int i = 1; i <= Segments; i++)
        {
            var next = cone.ArcPoint(i / (float)Segments) + lift;
            DrawTriangle3D(apex, previous, next, fill);
            var previousInner = apex + ((previous - apex) * inner);
            var nextInner = apex + ((next - apex) * inner);
            DrawTriangle3D(previousInner, previous, next, edge);
            DrawTriangle3D(previousInner, next, nextInner, edge);
            previous = next;
        }

        DrawLine3D(apex, previous, edge);
    }

    private readonly record struct Label(Vector2 At, string Text, bool SeesHero);
}
