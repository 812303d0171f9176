namespace Nimbrel.Platform.Serialization;

internal static class JsonNumberText
{
    /// <summary>
    /// Adds ".0" to a whole number's text. Infinities and NaN have no JSON form; writing them fails in the
    /// writer's validation.
    /// </summary>
    public static string WithFraction(string number) =>
        number.AsSpan().IndexOfAny('.', 'E', 'e') >= 0 || !char.IsDigit(number[^1]) ? number : number + ".0";
}
