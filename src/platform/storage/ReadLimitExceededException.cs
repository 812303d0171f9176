namespace Nimbrel.Platform.Storage;

/// <summary>An outside file or answer went past its bound; what was read is dropped.</summary>
public sealed class ReadLimitExceededException : IOException
{
    public ReadLimitExceededException(long limit)
        : base("it is larger than the bound of " + ReadLimits.Describe(limit)) => Limit = limit;

    public long Limit { get; }
}
