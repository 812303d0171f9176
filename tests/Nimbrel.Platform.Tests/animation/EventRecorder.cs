using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Tests.Animation;

/// <summary>Receives the animation events of the tests and notes each with the game time it arrived at.</summary>
internal sealed class EventRecorder : Component
{
    private readonly GameClock _clock;

    public EventRecorder(GameClock clock) => _clock = clock;

    public List<(string Name, double Time)> Calls { get; } = new();

    public List<float> Steps { get; } = new();

    public void Mark(string label) => Calls.Add((label, _clock.Time));

    public void Step(float speed) => Steps.Add(speed);

    public void Entered() => Calls.Add(("Entered", _clock.Time));
}
