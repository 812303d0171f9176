/*
 * Gives a failed back-end start a form the log can take: BackendInitializer builds it with the
 * dependency status, then throws and catches it on the spot.
 */
namespace DefaultNamespace;

/// <summary>The back-end SDK could not start.</summary>
public sealed class BackendInitializationException : Exception
{
    public BackendInitializationException()
    {
    }

    public BackendInitializationException(string message)
        : base(message)
    {
    }

    public BackendInitializationException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
