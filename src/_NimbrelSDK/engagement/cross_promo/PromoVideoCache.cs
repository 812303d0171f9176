using Nimbrel.Platform.Log;

namespace NimbrelSDK;

/// <summary>
/// The cached promotion videos: one "Id.mp4" per app in one folder. A download goes to "Id.mp4.download" beside it
/// and is renamed only once complete, so a cut-off download never passes as cached; leftovers of a run that
/// stopped mid-download are removed at start. Only plain identifiers (<see cref="PromoIdentifier"/>) name files.
/// </summary>
public sealed class PromoVideoCache
{
    public const string VIDEO_EXTENSION = ".mp4";
    public const string PARTIAL_EXTENSION = ".download";

    private readonly GameLog _log;

    public PromoVideoCache(string folder, GameLog log)
    {
        Folder = folder;
        _log = log;
    }

    public string Folder { get; }

    public string VideoPath(string id) => Path.Combine(Folder, id + VIDEO_EXTENSION);

    public string PartialPath(string id) => VideoPath(id) + PARTIAL_EXTENSION;

    public bool HasVideo(string id) => PromoIdentifier.IsPlainName(id) && File.Exists(VideoPath(id));

    /// <summary>Removes the partial downloads an earlier run left behind.</summary>
    public void RemoveLeftovers()
    {
        if (!Directory.Exists(Folder))
        {
            return;
        }

        try
        {
            foreach (var partial in Directory.EnumerateFiles(Folder, "*" + VIDEO_EXTENSION + PARTIAL_EXTENSION))
            {
                File.Delete(partial);
                _log.Info("CrossPromoDownloader: removed the partial download " + partial);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error("CrossPromoDownloader: cannot clear partial downloads in " + Folder + ": " + e.Message);
        }
    }

    public void Delete(string id)
    {
        if (!PromoIdentifier.IsPlainName(id))
        {
            return;
        }

        try
        {
            File.Delete(VideoPath(id));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error("CrossPromoDownloader: cannot delete " + VideoPath(id) + ": " + e.Message);
        }
    }

    /// <summary>Makes the folder; false (logged) when it cannot be made.</summary>
    public bool Prepare()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error("CrossPromoDownloader: the video cache " + Folder + " cannot be made: " + e.Message);
            return false;
        }
    }

    /// <summary>Renames a finished download into place (replacing an older video); false, logged, on failure.</summary>
    public bool Commit(string id)
    {
        try
        {
            File.Move(PartialPath(id), VideoPath(id), overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error("CrossPromoDownloader: cannot move the download of " + id + " into place: " + e.Message);
            Discard(id);
            return false;
        }
    }

    /// <summary>Removes a failed download's partial file.</summary>
    public void Discard(string id)
    {
        try
        {
            File.Delete(PartialPath(id));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error("CrossPromoDownloader: cannot remove " + PartialPath(id) + ": " + e.Message);
        }
    }
}
