namespace Nimbrel.Platform.Animation;

/// <summary>One state being played by one animator: the state and its normalised time (cycles played so far).</summary>
internal sealed class StatePlayback
{
    public StatePlayback(AnimatorState state, double time)
    {
        State = state;
        Time = time;
    }

    public AnimatorState State { get; }

    public double Time { get; private set; }

    public void Advance(float deltaTime, AnimatorParameters parameters, List<TimedEvent> events)
    {
        float length = State.Motion.GetLength(parameters);
        if (length <= 0f || deltaTime <= 0f)
        {
            return;
        }

        double from = Time;
        Time += deltaTime * State.Speed / length;
        int first = events.Count;
        State.Motion.CollectEvents(from, Time, parameters, 1f, events);
        SortByTime(events, first);
    }

    public void Sample(AnimatorParameters parameters, float weight, PoseMixer mixer) =>
        State.Motion.Sample(Time, parameters, weight, mixer);

    public AnimatorStateInfo Info(AnimatorParameters parameters) =>
        new(State.Name, State.NameHash, (float)Time, State.Motion.GetLength(parameters), State.Motion.IsLooping);

    // Insertion sort keeps parts of a blend that share a time in their declared order.
    private static void SortByTime(List<TimedEvent> events, int first)
    {
        for (int i = first + 1; i < events.Count; i++)
        {
            var e = events[i];
            int j = i - 1;
            while (j >= first && events[j].At > e.At)
            {
                events[j + 1] = events[j];
                j--;
            }

            events[j + 1] = e;
        }
    }
}
