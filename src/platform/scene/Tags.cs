namespace Nimbrel.Platform.Scene;

/// <summary>The built-in tags; any other string is a tag too.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string Player = "Player";
    public const string MainCamera = "MainCamera";
    public const string Finish = "Finish";
}
