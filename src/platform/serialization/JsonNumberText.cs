using System.Text.Json;

namespace Nimbrel.Platform.Serialization;

internal static class JsonNumberText
{
    /// <summary>
    /// Adds ".0" to a whole number's text. Infinities and NaN have no JSON form; writing them fails in the
    /// writer's validation.
    /// </summary>
    public static string WithFraction(string number) =>
        number.AsSpan().IndexOfAny('.', 'E', 'e') >= 0 || !char.IsDigit(number[^1]) ? number : number + ".0";

    /// <summary>
    /// The number token as a float. A number beyond the float's range is an error rather than an infinity, which
    /// could never be written back.
    /// </summary>
    public static float ReadSingle(ref Utf8JsonReader reader)
    {
        var value = reader.GetSingle();
        return float.IsFinite(value) ? value : throw new JsonException("The number is beyond the range of a float.");
    }

    /// <summary>The number token as a double; beyond the double's range is an error, as for floats.</summary>
    public static double ReadDouble(ref Utf8JsonReader reader)
    {
        var value = reader.GetDouble();
        return double.IsFinite(value) ? value : throw new JsonException("The number is beyond the range of a double.");
    }
}
