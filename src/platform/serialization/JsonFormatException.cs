namespace Nimbrel.Platform.Serialization;

/// <summary>A JSON text could not be read into the asked type, or a value could not be written.</summary>
public sealed class JsonFormatException : Exception
{
    public JsonFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
