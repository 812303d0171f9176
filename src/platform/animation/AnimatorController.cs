namespace Nimbrel.Platform.Animation;

/// <summary>
/// The shared definition behind animators of one kind: the skeleton its clips write, the declared parameters,
/// the states (the first added is the default unless set) and the transitions from any state, which are
/// checked before the current state's own. Built once in code; every animator keeps its own values and time.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private AnimatorState? _defaultState;

    public AnimatorController(string name, Skeleton skeleton)
    {
        Name = name;
        Skeleton = skeleton;
    }

    public string Name { get; }

    public Skeleton Skeleton { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    public AnimatorState DefaultState
    {
        get => _defaultState ?? throw new InvalidOperationException("Controller '" + Name + "' has no states.");
        set => _defaultState = value;
    }

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => Declare(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorController AddInt(string name, int defaultValue = 0) => Declare(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorController AddBool(string name, bool defaultValue = false) => Declare(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddTrigger(string name) => Declare(name, AnimatorParameterType.Trigger, 0f);

    public AnimatorParameter? FindParameter(string name) => _parameters.FirstOrDefault(p => p.Name == name);

    public AnimatorState AddState(string name, IMotion motion)
    {
        if (FindState(name) is not null)
        {
            throw new ArgumentException("Controller '" + Name + "' already has a state '" + name + "'.", nameof(name));
        }

        var state = new AnimatorState(this, name, motion);
        _states.Add(state);
        _defaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name) => _states.FirstOrDefault(s => s.Name == name);

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(this, destination);
        _anyState.Add(t);
        return t;
    }

    private AnimatorController Declare(string name, AnimatorParameterType type, float defaultValue)
    {
        var p = new AnimatorParameter(name, type, defaultValue);
        if (_parameters.Any(x => x.Id == p.Id))
        {
            throw new ArgumentException("Controller '" + Name + "' already declares a parameter with the id of '" + name + "'.", nameof(name));
        }

        _parameters.Add(p);
        return this;
    }
}
