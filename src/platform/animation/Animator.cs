using System.Text;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Animation;

/// <summary>
/// Plays a controller on the bones below its object. Evaluated by the <see cref="AnimatorSystem"/> after the
/// routines and before the late updates (in physics steps for <see cref="AnimatorUpdateMode.AnimatePhysics"/>), so
/// parameters set in an update count that frame and parameters set in a late update count the next. Each
/// evaluation may take one transition, advances the playing states, writes the blended pose onto the bones and
/// then calls the events crossed, in time order, on the components of this object. A disabled animator stands
/// still and leaves the bones where they are; parameters and state survive disabling.
/// </summary>
public sealed class Animator : Component
{
    private readonly AnimatorSystem _system;
    private readonly AnimatorStateMachine _machine;
    private readonly PoseMixer _mixer;
    private readonly List<TimedEvent> _events = new();
    private PoseBinding? _binding;

    public Animator(AnimatorController controller, AnimatorSystem system)
    {
        Controller = controller;
        _system = system;
        Parameters = new AnimatorParameters(controller.Parameters);
        _machine = new AnimatorStateMachine(controller);
        _mixer = new PoseMixer(controller.Skeleton.Count);
        _machine.Sample(Parameters, _mixer);
    }

    public AnimatorController Controller { get; }

    public AnimatorParameters Parameters { get; }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Factor on the time the animator plays by.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The pose written at the last evaluation.</summary>
    public Pose Pose => _mixer.Result;

    /// <summary>The stable 32-bit id of a parameter or state name (FNV-1a over its UTF-8 bytes); the same on every animator.</summary>
    public static int StringToHash(string name)
    {
        uint hash = 2166136261;
        foreach (byte b in Encoding.UTF8.GetBytes(name))
        {
            hash = (hash ^ b) * 16777619;
        }

        return unchecked((int)hash);
    }

    public void SetFloat(string name, float value) => Set(StringToHash(name), name, AnimatorParameterType.Float, value);

    public void SetFloat(int id, float value) => Set(id, null, AnimatorParameterType.Float, value);

    /// <summary>Eases toward <paramref name="value"/>: the gap shrinks by e^(-dt/dampTime) per call; 0 damping sets it.</summary>
    public void SetFloat(int id, float value, float dampTime, float deltaTime)
    {
        float current = Parameters.GetFloat(id);
        float k = dampTime <= 0f ? 1f : 1f - MathF.Exp(-MathF.Max(deltaTime, 0f) / dampTime);
        SetFloat(id, current + ((value - current) * k));
    }

    public float GetFloat(string name) => Parameters.GetFloat(StringToHash(name));

    public float GetFloat(int id) => Parameters.GetFloat(id);

    public void SetInteger(string name, int value) => Set(StringToHash(name), name, AnimatorParameterType.Int, value);

    public void SetInteger(int id, int value) => Set(id, null, AnimatorParameterType.Int, value);

    public int GetInteger(int id) => Parameters.GetInt(id);

    public void SetBool(string name, bool value) => Set(StringToHash(name), name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public void SetBool(int id, bool value) => Set(id, null, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Parameters.GetBool(StringToHash(name));

    public bool GetBool(int id) => Parameters.GetBool(id);

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or until reset.</summary>
    public void SetTrigger(string name) => Set(StringToHash(name), name, AnimatorParameterType.Trigger, 1f);

    public void SetTrigger(int id) => Set(id, null, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Set(StringToHash(name), name, AnimatorParameterType.Trigger, 0f);

    public void ResetTrigger(int id) => Set(id, null, AnimatorParameterType.Trigger, 0f);

    public AnimatorStateInfo GetCurrentStateInfo() => _machine.Current.Info(Parameters);

    protected internal override void OnEnable() => _system.Add(this);

    protected internal override void OnDisable() => _system.Remove(this);

    internal void Evaluate(float deltaTime)
    {
        _events.Clear();
        var taken = _machine.Evaluate(deltaTime * Speed, Parameters, _events);
        if (taken is not null)
        {
            foreach (var c in taken.Conditions)
            {
                if (c.IsTrigger)
                {
                    Parameters.TrySet(c.Parameter.Id, AnimatorParameterType.Trigger, 0f);
                }
            }
        }

        _machine.Sample(Parameters, _mixer);
        ApplyPose();
        foreach (var e in _events)
        {
            if (!IsActiveAndEnabled)
            {
                break;
            }

            AnimationEventDispatcher.Dispatch(SceneObject, e.Event, _system.Log);
        }
    }

    internal void ApplyPose()
    {
        if (_binding is null)
        {
            _binding = new PoseBinding(Controller.Skeleton, Transform);
            var missing = _binding.Missing(Controller.Skeleton).ToList();
            if (missing.Count > 0)
            {
                _system.Log.Warning("Animator on '" + Name + "' found no bones named " + string.Join(", ", missing) + ".", SceneObject);
            }
        }

        _binding.Apply(_mixer.Result);
    }

    private void Set(int id, string? name, AnimatorParameterType type, float value)
    {
        if (!Parameters.TrySet(id, type, value))
        {
            _system.Log.Warning("Animator on '" + Name + "': parameter '" + (name ?? "Hash " + id) + "' does not exist or is not a " + type + ".", SceneObject);
        }
    }
}
