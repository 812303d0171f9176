namespace Nimbrel.Characters.Vision;

/// <summary>What a character can see: how far on the floor plane, within which full angle, and what blocks sight.</summary>
public sealed class VisionSettings
{
    public float viewDistance;
    public float viewAngle;
    public int obstacleMask;

    public float ViewDistance => viewDistance;

    public float ViewAngle => viewAngle;

    public int ObstacleMask => obstacleMask;
}
