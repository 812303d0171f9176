namespace Nimbrel.Platform.App;

/// <summary>Opens an address outside the game (a store page). The desktop host hands it to the system.</summary>
public interface IUrlOpener
{
    /// <summary>Whether the address was handed on; false when it was refused or nothing could open it.</summary>
    bool Open(string url);
}
