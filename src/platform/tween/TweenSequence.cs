namespace Nimbrel.Platform.Tween;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. It is built before its first update and
/// locked from then on. An added tween gives up its own control: its delay becomes part of its position, endless
/// loops play once, and it starts up (captures its start values) when the playhead first reaches it. Callbacks
/// fire when the playhead crosses them, in either direction. Loops apply to the whole timeline (incremental
/// loops play as restarts); on a restart every started tween is rewound, latest first, before the playhead
/// runs again. The sequence's own ease, linear by default, remaps the whole timeline. An empty sequence is
/// killed at start-up unless it has callbacks of its own (then its intervals make a timer); a sequence holding a tween whose target is destroyed stops quietly with it.
/// </summary>
public sealed class TweenSequence : Tweener
{
    private const float BeforeStart = -1f;
    private const double EndTolerance = 2e-6;

    private readonly List<SequenceItem> _items = new();
    private float _lastPosition;
    private float _playhead = BeforeStart;
    private int _loop = -1;

    internal TweenSequence()
        : base(0f, null, Ease.Linear)
    {
    }

    internal override bool HasDestroyedTarget =>
        base.HasDestroyedTarget || _items.Exists(i => i.Tween is not null && i.Tween.HasDestroyedTarget);

    /// <summary>Adds a tween at the current end of the timeline.</summary>
    public TweenSequence Append(Tweener tween) => Insert(Duration, tween);

    /// <summary>Adds a tween at the position of the item added before it (or where the last interval starts).</summary>
    public TweenSequence Join(Tweener tween) => Insert(_lastPosition, tween);

    /// <summary>Adds a tween at a time of the timeline; it may lie past the current end.</summary>
    public TweenSequence Insert(float atPosition, Tweener tween)
    {
        ThrowIfLocked();
        if (tween is TweenSequence)
        {
            throw new ArgumentException("A sequence cannot hold another sequence.", nameof(tween));
        }

        if (tween.IsNested || tween.IsStarted || !tween.IsActive)
        {
            throw new InvalidOperationException("Only a fresh tween that has never run can join a sequence.");
        }

        tween.Sequence = this;
        float position = MathF.Max(atPosition, 0f) + tween.Delay;
        tween.Delay = 0f;
        if (tween.Loops < 0)
        {
            tween.Loops = 1;
        }

        Add(new SequenceItem(position, tween, null));
        Duration = MathF.Max(Duration, position + (float)tween.FullDuration);
        _lastPosition = position;
        return this;
    }

    /// <summary>Lengthens the timeline by a pause.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        ThrowIfLocked();
        _lastPosition = Duration;
        Duration += MathF.Max(seconds, 0f);
        return this;
    }

    public TweenSequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public TweenSequence InsertCallback(float atPosition, Action callback)
    {
        ThrowIfLocked();
        atPosition = MathF.Max(atPosition, 0f);
        Add(new SequenceItem(atPosition, null, callback));
        Duration = MathF.Max(Duration, atPosition);
        return this;
    }

    private protected override void OnStartUp()
    {
        bool hasCallbacks = StartCallback is not null || UpdateCallback is not null || StepCompleteCallback is not null || CompleteCallback is not null;
        if (_items.Count == 0 && !hasCallbacks)
        {
            Die(notify: true);
        }
    }

    private protected override void Evaluate(int loop, float position)
    {
        for (int l = _loop; l < loop && IsActive; l++)
        {
            if (l >= 0)
            {
                MoveTo(Timeline(l, Duration), fireCallbacks: true);
                if (LoopType != LoopType.Yoyo)
                {
                    MoveTo(0f, fireCallbacks: false);
                    _playhead = BeforeStart;
                }
            }
        }

        _loop = loop;
        MoveTo(Timeline(loop, position), fireCallbacks: true);
    }

    private float Timeline(int loop, float position) => Duration * EasedFraction(loop, position);

    private void MoveTo(float to, bool fireCallbacks)
    {
        float from = _playhead;
        _playhead = to;
        if (to >= from)
        {
            for (int i = 0; i < _items.Count && IsActive; i++)
            {
                var item = _items[i];
                if (item.Callback is not null)
                {
                    if (fireCallbacks && from < item.Position && item.Position <= to)
                    {
                        item.Callback();
                    }
                }
                else if (to >= item.Position || item.Tween!.IsStarted)
                {
                    item.Tween!.DriveNested(LocalTime(item, to));
                }
            }

            return;
        }

        for (int i = _items.Count - 1; i >= 0 && IsActive; i--)
        {
            var item = _items[i];
            if (item.Callback is not null)
            {
                if (fireCallbacks && to <= item.Position && item.Position < from)
                {
                    item.Callback();
                }
            }
            else if (item.Tween!.IsStarted)
            {
                item.Tween.DriveNested(LocalTime(item, to));
            }
        }
    }

    // Positions and the timeline's length are floats, so a tween that ends the timeline may fall a rounding short
    // of its own end at the timeline's end; within that rounding it is at its end, and completes.
    private static double LocalTime(SequenceItem item, float playhead)
    {
        double full = item.Tween!.FullDuration;
        double local = (double)playhead - item.Position;
        return local >= full - (EndTolerance * Math.Max(1d, playhead)) ? full : Math.Max(local, 0d);
    }

    // Items stay ordered by position; equal positions keep the order they were added in.
    private void Add(SequenceItem item)
    {
        int index = _items.FindLastIndex(i => i.Position <= item.Position) + 1;
        _items.Insert(index, item);
    }

    private void ThrowIfLocked()
    {
        if (IsStarted)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started.");
        }
    }

    private sealed record SequenceItem(float Position, Tweener? Tween, Action? Callback);
}
