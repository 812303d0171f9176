namespace Nimbrel.Platform.Tween;

/// <summary>
/// Something the <see cref="TweenRunner"/> plays over time: a single tween or a <see cref="TweenSequence"/>.
/// Lifecycle: made by the runner and playing at once, but idle until its first update with a non-zero delta;
/// that update first uses up the delay, then captures the start values (on-start), then advances by the time
/// left. It fires on-update every time it moves, on-step-complete after each round, on-complete after the last
/// round, and is then killed (on-kill). Endless loops never complete. Inside a sequence it is driven by the
/// sequence alone: its own <see cref="Kill"/> and <see cref="Complete"/> do nothing there.
/// </summary>
public abstract class Tweener
{
    private double _elapsed;
    private float _delayElapsed;
    private bool _evaluated;
    private int _loops = 1;

    private protected Tweener(float duration, object? target, Ease ease)
    {
        Duration = MathF.Max(duration, 0f);
        Target = target;
        Ease = ease;
    }

    /// <summary>Length of one round in seconds.</summary>
    public float Duration { get; private protected set; }

    /// <summary>What the tween animates: kill-by-target matches it, and a destroyed scene object ends the tween.</summary>
    public object? Target { get; internal set; }

    public Ease Ease { get; internal set; }

    public float Delay { get; internal set; }

    /// <summary>Number of rounds; -1 plays for ever.</summary>
    public int Loops
    {
        get => _loops;
        internal set => _loops = value < 0 ? -1 : Math.Max(value, 1);
    }

    public LoopType LoopType { get; internal set; }

    public TweenUpdateType UpdateType { get; internal set; }

    /// <summary>Advances by real time, unaffected by the game's time scale.</summary>
    public bool IsIndependentUpdate { get; internal set; }

    /// <summary>False once killed; a dead tween never moves or calls back again.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once the start values have been captured.</summary>
    public bool IsStarted { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsNested => Sequence is not null;

    /// <summary>Seconds played since start-up, across rounds (the delay not counted).</summary>
    public float Elapsed => (float)_elapsed;

    /// <summary>Every round together; infinite for endless loops.</summary>
    public double FullDuration => Duration <= 0f ? 0d : Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    internal TweenSequence? Sequence { get; set; }

    internal Action? StartCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? StepCompleteCallback { get; set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? KillCallback { get; set; }

    internal double ElapsedTime => _elapsed;

    internal virtual bool HasDestroyedTarget => TweenTargets.IsDestroyed(Target);

    /// <summary>Stops the tween where it is (on-kill fires), or first sends it to its end when asked to complete.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || IsNested)
        {
            return;
        }

        if (complete)
        {
            Complete();
        }

        if (IsActive)
        {
            Die(notify: true);
        }
    }

    /// <summary>Jumps to the end of the last round (on-complete fires) and kills the tween; endless loops ignore it.</summary>
    public void Complete()
    {
        if (!IsActive || IsNested || Loops < 0)
        {
            return;
        }

        if (!IsStarted)
        {
            StartUp();
        }

        if (IsActive)
        {
            GoTo(FullDuration);
        }
    }

    internal void Advance(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        if (_delayElapsed < Delay)
        {
            _delayElapsed += deltaTime;
            if (_delayElapsed < Delay)
            {
                return;
            }

            deltaTime = _delayElapsed - Delay;
            _delayElapsed = Delay;
        }

        if (!IsStarted)
        {
            StartUp();
            if (!IsActive)
            {
                return;
            }
        }

        GoTo(_elapsed + deltaTime);
    }

    /// <summary>Moves a nested tween to a time of its own timeline, starting it up the first time it is reached.</summary>
    internal void DriveNested(double time)
    {
        if (!IsStarted)
        {
            StartUp();
        }
        else if (_evaluated && time == _elapsed)
        {
            return;
        }

        GoTo(time);
    }

    internal void Die(bool notify)
    {
        IsActive = false;
        if (notify)
        {
            KillCallback?.Invoke();
        }
    }

    /// <summary>Captures the start values; called once, at the first update after the delay.</summary>
    private protected abstract void OnStartUp();

    /// <summary>Shows the state at <paramref name="position"/> seconds into round <paramref name="loop"/>.</summary>
    private protected abstract void Evaluate(int loop, float position);

    /// <summary>The round's progress after yo-yo mirroring and easing.</summary>
    private protected float EasedFraction(int loop, float position)
    {
        float fraction = Duration > 0f ? position / Duration : 1f;
        if (LoopType == LoopType.Yoyo && loop % 2 == 1)
        {
            fraction = 1f - fraction;
        }

        return Easing.Evaluate(Ease, fraction);
    }

    /// <summary>How many whole changes an incremental round is shifted by.</summary>
    private protected int Increments(int loop) => LoopType == LoopType.Incremental ? loop : 0;

    private void StartUp()
    {
        IsStarted = true;
        OnStartUp();
        if (IsActive)
        {
            StartCallback?.Invoke();
        }
    }

    private void GoTo(double time)
    {
        double full = FullDuration;
        time = Math.Clamp(time, 0d, full);
        double previous = _elapsed;
        bool first = !_evaluated;
        _elapsed = time;
        _evaluated = true;

        var (loop, position) = Split(time, full);
        Evaluate(loop, position);
        if (!IsActive)
        {
            return;
        }

        UpdateCallback?.Invoke();

        int rounds = CompletedLoops(time, full) - (first ? 0 : CompletedLoops(previous, full));
        for (int i = 0; i < rounds; i++)
        {
            StepCompleteCallback?.Invoke();
        }

        if (time < full)
        {
            IsComplete = false;
        }
        else if (first || previous < full)
        {
            IsComplete = true;
            CompleteCallback?.Invoke();
            if (!IsNested && IsActive)
            {
                Die(notify: true);
            }
        }
    }

    private (int Loop, float Position) Split(double time, double full)
    {
        if (Duration <= 0f)
        {
            return (0, 0f);
        }

        if (time >= full)
        {
            return (Loops - 1, Duration);
        }

        int loop = (int)Math.Floor(time / Duration);
        return (loop, (float)(time - ((double)loop * Duration)));
    }

    private int CompletedLoops(double time, double full)
    {
        if (time >= full)
        {
            return Duration <= 0f ? 1 : Loops;
        }

        return (int)Math.Floor(time / Duration);
    }
}
