/*
 * Pins the exact JSON text the serializer writes and the input it accepts or refuses. Most cases
 * go through the nested Record type, whose public fields cover a string, an enum array, a vector
 * and a quaternion; the others use bare floats and doubles. Reading tolerates missing and unknown
 * keys, but text of the wrong shape or a number out of range must raise JsonFormatException.
 */
using System.Numerics;
using Nimbrel.Platform.Serialization;

namespace Nimbrel.Platform.Tests.Serialization;

public sealed class JsonObjectSerializerTests
{
    private readonly JsonObjectSerializer _json = new();

    public enum Kind
    {
        /// <summary>
        /// The values are neither zero-based nor in ascending order, so writing names instead of
        /// numbers is visible in the output.
        /// </summary>
        Small = 1,
        Negative = -1,
    }

    [Theory]
    [InlineData(1f, "1.0")]
    [InlineData(-0f, "-0.0")]
    [InlineData(1.25f, "1.25")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1e20f, "1E+20")]
    [InlineData(-3f, "-3.0")]
    public void FloatsAlwaysReadBackAsFloats(float value, string text)
    {
        // Whole numbers keep a decimal part, so 1 is written as 1.0, and the text comparison also
        // pins the sign of negative zero.
        Assert.Equal(text, _json.Serialize(value));
        Assert.Equal(value, _json.Deserialize<float>(text));
    }

    [Fact]
    public void FieldsAreWrittenCompactInOrderWithNullsAndEnumNames()
    {
        var text = _json.Serialize(new Record { Name = "TNT_1", Kinds = [Kind.Negative, Kind.Small], Position = new Vector3(1f, 0.5f, -2f) });

        Assert.Equal("{\"Name\":\"TNT_1\",\"Kinds\":[\"Negative\",\"Small\"],\"Position\":{\"x\":1.0,\"y\":0.5,\"z\":-2.0},\"Rotation\":{\"x\":0.0,\"y\":0.0,\"z\":0.0,\"w\":1.0},\"Note\":null}", text);
    }

    [Fact]
    public void MissingKeysStayEmptyAndUnknownKeysAreIgnored()
    {
        // Covers a partial vector, an unknown key inside it holding an array, quaternion keys out
        // of order, and an unknown object at the top level. The whole number 3 must also be
        // accepted for a float field.
        var read = _json.Deserialize<Record>("{\"Position\":{\"y\":3,\"q\":[1]},\"Rotation\":{\"w\":1,\"x\":0.5},\"Extra\":{\"a\":1}}")!;

        Assert.Null(read.Name);
        Assert.Equal(new Vector3(0f, 3f, 0f), read.Position);
        Assert.Equal(new Quaternion(0.5f, 0f, 0f, 1f), read.Rotation);
    }

    [Fact]
    public void JsonNullGivesNoObject() => Assert.Null(_json.Deserialize<Record>("null"));

    [Theory]
    [InlineData("{\"Name\":")]
    [InlineData("{\"Name\":\"a\"} trailing")]
    [InlineData("{\"Position\":{\"x\":\"1\"}}")]
    [InlineData("{\"Position\":[1,2,3]}")]
    [InlineData("{\"Kinds\":[\"Huge\"]}")]
    [InlineData("{\"Position\":{\"x\":1e40}}")]
    [InlineData("{\"Rotation\":{\"w\":-1e39}}")]
    [InlineData("")]
    public void TextThatDoesNotDescribeTheTypeIsAnError(string text)
    {
        // The rows cover cut-off text, text after the value, a string or an array in the wrong
        // place, an unknown enum name, floats out of range inside a nested value, and empty input.
        Assert.Throws<JsonFormatException>(() => _json.Deserialize<Record>(text));
    }

    [Theory]
    [InlineData("1e40")]
    [InlineData("-3.5e38")]
    public void AFloatBeyondItsRangeIsAnErrorNotAnInfinity(string text)
    {
        // The largest finite float is about 3.4e38, so both rows are valid JSON numbers that a
        // plain conversion would turn into infinity.
        Assert.Throws<JsonFormatException>(() => _json.Deserialize<float>(text));
    }

    [Fact]
    public void ADoubleBeyondItsRangeIsAnErrorNotAnInfinity()
    {
        Assert.Throws<JsonFormatException>(() => _json.Deserialize<double>("1e400"));
    }

    [Fact]
    public void AValueWithoutAJsonFormIsAnError()
    {
        // JSON has no notation for NaN, so writing must fail instead of producing text that could
        // not be read back.
        Assert.Throws<JsonFormatException>(() => _json.Serialize(float.NaN));
    }

    /// <summary>
    /// The order of these fields is the order of keys expected in the compact text, so moving or
    /// adding one changes that test.
    /// </summary>
    public sealed class Record
    {
        public string? Name;
        public Kind[]? Kinds;
        public Vector3 Position;
        /// <summary>
        /// The initializer makes an untouched rotation serialize with w = 1.0 instead of four
        /// zeros.
        /// </summary>
        public Quaternion Rotation = Quaternion.Identity;
        public string? Note;
    }
}
