namespace Nimbrel.Platform.Animation;

/// <summary>
/// The parameter values of one animator, by hashed id. Values persist until set again; a trigger stays set until a
/// transition consumes it or it is reset. Reading an id the controller does not declare gives 0 / false.
/// </summary>
public sealed class AnimatorParameters
{
    private readonly Dictionary<int, Slot> _slots = new();

    internal AnimatorParameters(IEnumerable<AnimatorParameter> declared)
    {
        foreach (var p in declared)
        {
            _slots[p.Id] = new Slot(p) { Value = p.DefaultValue };
        }
    }

    public float GetFloat(int id) => _slots.TryGetValue(id, out var s) ? s.Value : 0f;

    public int GetInt(int id) => (int)GetFloat(id);

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(int id) => GetFloat(id) != 0f;

    internal bool TrySet(int id, AnimatorParameterType type, float value)
    {
        if (!_slots.TryGetValue(id, out var slot) || !Compatible(slot.Declared.Type, type))
        {
            return false;
        }

        slot.Value = value;
        return true;
    }

    private static bool Compatible(AnimatorParameterType declared, AnimatorParameterType asked) =>
        declared == asked || (declared == AnimatorParameterType.Trigger && asked == AnimatorParameterType.Bool);

    private sealed class Slot
    {
        public Slot(AnimatorParameter declared) => Declared = declared;

        public AnimatorParameter Declared { get; }

        public float Value { get; set; }
    }
}
