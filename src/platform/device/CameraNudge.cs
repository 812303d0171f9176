using System.Numerics;
using Nimbrel.Platform.Frames;
using Nimbrel.Platform.Rendering;

namespace Nimbrel.Platform.Device;

/// <summary>
/// Shows vibrations on a screen: for a short while after each one the main camera shakes sideways while the frame
/// is drawn. The offset is added just before drawing and taken away right after, so game code never sees it.
/// Made by the desktop's composition root; disposing it stops listening.
/// </summary>
public sealed class CameraNudge : IDisposable
{
    private const float ShakeHz = 30f;

    private readonly GameLoop _loop;
    private readonly Vibrator _vibrator;
    private readonly float _amplitude;
    private readonly float _visibleSeconds;
    private double _start = double.NegativeInfinity;
    private Camera? _nudged;
    private Vector3 _offset;

    /// <param name="visibleSeconds">How long a vibration shows; a motor's 15 ms would pass within one frame.</param>
    public CameraNudge(GameLoop loop, Vibrator vibrator, float amplitude = 0.06f, float visibleSeconds = 0.15f)
    {
        _loop = loop;
        _vibrator = vibrator;
        _amplitude = amplitude;
        _visibleSeconds = visibleSeconds;
        _vibrator.Vibrated += OnVibrated;
        _loop.AddSystem(LoopPhase.Render, Apply, -100);
        _loop.AddSystem(LoopPhase.Render, Restore, 100);
    }

    public void Dispose()
    {
        _vibrator.Vibrated -= OnVibrated;
        _loop.RemoveSystem(LoopPhase.Render, Apply);
        _loop.RemoveSystem(LoopPhase.Render, Restore);
    }

    private void OnVibrated(int milliseconds) => _start = _loop.Clock.UnscaledTime;

    private void Apply()
    {
        float t = (float)(_loop.Clock.UnscaledTime - _start);
        if (t < 0f || t >= _visibleSeconds || Camera.FindMain(_loop.World) is not { } camera)
        {
            return;
        }

        float fade = 1f - (t / _visibleSeconds);
        float swing = MathF.Cos(2f * MathF.PI * ShakeHz * t);
        _offset = ((camera.Transform.Right * swing) + (camera.Transform.Up * swing * 0.5f)) * (_amplitude * fade);
        camera.Transform.Position += _offset;
        _nudged = camera;
    }

    private void Restore()
    {
        if (_nudged is { } camera)
        {
            camera.Transform.Position -= _offset;
            _nudged = null;
        }
    }
}
