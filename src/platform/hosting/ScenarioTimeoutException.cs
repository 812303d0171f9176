namespace Nimbrel.Platform.Hosting;

/// <summary>A scenario step that did not happen within its frame budget.</summary>
public sealed class ScenarioTimeoutException : Exception
{
    public ScenarioTimeoutException(string message)
        : base(message)
    {
    }
}
