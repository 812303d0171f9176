using System.Numerics;
using Nimbrel.Cameras;
using Nimbrel.Characters;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Loop;
using Nimbrel.Records;
using Nimbrel.Save;

namespace Nimbrel.UI.Hud;

/// <summary>
/// With High graphics, a bullet that strikes the hero shows one of the edge marks for <see cref="Shown"/> seconds,
/// on the side of the screen the shot came from (towards the shooter, on screen or past its edge).
/// </summary>
public sealed class HitMarks : ILateTickable, IDisposable
{
    public const float Shown = 0.6f;

    private static readonly Vector3 ChestLift = new(0f, 1f, 0f);

    private readonly PlayerFacade _hero;
    private readonly ScreenFrame _screen;
    private readonly EdgeMarks _marks;
    private readonly GraphicsSetting _graphics;
    private readonly GameClock _clock;
    private IDamage? _shooter;
    private double _until = double.NegativeInfinity;

    public HitMarks(PlayerFacade hero, ScreenFrame screen, EdgeMarks marks, GraphicsSetting graphics, GameClock clock)
    {
        _hero = hero;
        _screen = screen;
        _marks = marks;
        _graphics = graphics;
        _clock = clock;
        _hero.BulletHit += OnHit;
    }

    public void LateTick()
    {
        if (_shooter is null)
        {
            return;
        }

        if (_clock.Time >= _until || !_graphics.IsHigh || _screen.CanvasPoint(_shooter.GetTransform().Position + ChestLift) is not { } point)
        {
            _shooter = null;
            _marks.Clear(this);
            return;
        }

        _marks.Mark(this, point);
    }

    public void Dispose() => _hero.BulletHit -= OnHit;

    private void OnHit(BulletDamage damage)
    {
        if (_graphics.IsHigh)
        {
            _shooter = damage.characterSource;
            _until = _clock.Time + Shown;
        }
    }
}
