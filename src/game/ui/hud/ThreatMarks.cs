using System.Numerics;
using Nimbrel.Cameras;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Platform.Composition;

namespace Nimbrel.UI.Hud;

/// <summary>
/// Marks at the screen's edge every living enemy that is attacking the hero from past the edge of the picture, on
/// the side it is on, so no threat the player cannot see goes unshown.
/// </summary>
public sealed class ThreatMarks : ILateTickable
{
    private static readonly Vector3 ChestLift = new(0f, 1f, 0f);

    private readonly AIManager _enemies;
    private readonly ScreenFrame _screen;
    private readonly EdgeMarks _marks;

    public ThreatMarks(AIManager enemies, ScreenFrame screen, EdgeMarks marks)
    {
        _enemies = enemies;
        _screen = screen;
        _marks = marks;
    }

    public void LateTick()
    {
        foreach (var enemy in _enemies.DeadAIs)
        {
            _marks.Clear(enemy);
        }

        foreach (var enemy in _enemies.AliveAIs)
        {
            var chest = enemy.Model.Transform.Position + ChestLift;
            if (enemy.AI.IsAttacking && !_screen.Shows(chest) && _screen.CanvasPoint(chest) is { } point)
            {
                _marks.Mark(enemy, point);
            }
            else
            {
                _marks.Clear(enemy);
            }
        }
    }
}
