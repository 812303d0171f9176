namespace Nimbrel.Platform.Animation;

/// <summary>
/// A layer of constraints with one weight 0..1 (values outside are held to the range) that multiplies each
/// constraint's own weight. Owned by the <see cref="RigBuilder"/> it is added to; layers apply in order.
/// </summary>
public sealed class Rig
{
    private readonly List<IRigConstraint> _constraints = new();
    private float _weight = 1f;

    public Rig(string name) => Name = name;

    public string Name { get; }

    public float Weight
    {
        get => _weight;
        set => _weight = Math.Clamp(value, 0f, 1f);
    }

    public IReadOnlyList<IRigConstraint> Constraints => _constraints;

    public Rig Add(IRigConstraint constraint)
    {
        _constraints.Add(constraint);
        return this;
    }

    internal void Bind()
    {
        foreach (var c in _constraints)
        {
            c.Bind();
        }
    }

    internal void Apply()
    {
        if (_weight <= 0f)
        {
            return;
        }

        foreach (var c in _constraints)
        {
            c.Apply(_weight);
        }
    }
}
