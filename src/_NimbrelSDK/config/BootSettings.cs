namespace NimbrelSDK;

/// <summary>The boot's own values (section "Boot" of the services configuration).</summary>
public sealed record BootSettings
{
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>Real seconds the boot waits for a service (back-end, ads) before it goes on without it.</summary>
    public float ServiceWaitTimeout { get; init; } = 10f;
}
