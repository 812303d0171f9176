using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Animation;

/// <summary>
/// Applies its rig layers on top of an animator's pose each frame, after every animator has been evaluated,
/// while both it and the animator are enabled. It builds itself (reads the constraints' sources) when first
/// enabled; <see cref="Build"/> reads them again after they changed. Switched off, the bones keep the plain pose.
/// </summary>
public sealed class RigBuilder : Component
{
    private readonly AnimatorSystem _system;
    private readonly List<Rig> _layers = new();
    private bool _built;

    public RigBuilder(Animator animator, AnimatorSystem system)
    {
        Animator = animator;
        _system = system;
    }

    public Animator Animator { get; }

    public IReadOnlyList<Rig> Layers => _layers;

    public RigBuilder AddLayer(Rig rig)
    {
        _layers.Add(rig);
        _built = false;
        return this;
    }

    public void Build()
    {
        foreach (var layer in _layers)
        {
            layer.Bind();
        }

        _built = true;
    }

    protected internal override void OnEnable() => _system.Add(this);

    protected internal override void OnDisable() => _system.Remove(this);

    internal void Evaluate()
    {
        if (!Animator.IsActiveAndEnabled)
        {
            return;
        }

        if (!_built)
        {
            Build();
        }

        foreach (var layer in _layers)
        {
            layer.Apply();
        }
    }
}
