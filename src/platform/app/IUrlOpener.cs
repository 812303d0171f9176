namespace Nimbrel.Platform.App;

/// <summary>Opens an address outside the game (a store page). The desktop host hands it to the system.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
