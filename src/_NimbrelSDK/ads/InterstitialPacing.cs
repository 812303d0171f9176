using System.Globalization;
using Nimbrel.Platform.Log;

namespace NimbrelSDK;

/// <summary>
/// When an interstitial may show: not before the minimum delay since the last full-screen ad, and only after the
/// skip pattern's count of refused chances (the first entry once, then the others in turn). Both come from remote
/// configuration; times are game seconds.
/// </summary>
internal sealed class InterstitialPacing
{
    private readonly GameLog _log;
    private float _minInterDelay = 10f;
    private float _lastShowTime;
    private List<int> _interSkipsPattern = [0, 3];
    private int _interSkipsIndex;
    private int _interSkipsLeft;

    public InterstitialPacing(GameLog log) => _log = log;

    public IReadOnlyList<int> Pattern => _interSkipsPattern;

    /// <summary>Takes the skip pattern ("0;3", at least two entries); an empty or shorter one keeps the current.</summary>
    public void ConfigurePattern(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var pattern = new List<int>();
        foreach (var piece in text.Split(';'))
        {
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.CurrentCulture, out var value))
            {
                pattern.Add(value);
            }
            else
            {
                _log.Error("Was not able to parse InterstitialPattern value");
            }
        }

        if (pattern.Count < 2)
        {
            return;
        }

        _interSkipsPattern = pattern;
        _interSkipsIndex = 0;
        _interSkipsLeft = pattern[0];
    }

    /// <summary>Takes the minimum delay in seconds; one that cannot be read is 0.</summary>
    public void ConfigureDelay(string? delay)
    {
        if (float.TryParse(delay, NumberStyles.Float, CultureInfo.CurrentCulture, out var seconds))
        {
            _minInterDelay = seconds;
        }
        else
        {
            _minInterDelay = 0f;
            _log.Error("Was not able to parse MinInterDelay parameter");
        }
    }

    /// <summary>Lets the first interstitial show at once.</summary>
    public void Start(float time) => _lastShowTime = time - _minInterDelay;

    public float TimeLeft(float time) => _lastShowTime + _minInterDelay - time;

    public bool Allows(float time) => time > _lastShowTime + _minInterDelay && _interSkipsLeft <= 0;

    /// <summary>A chance to show that did not end in an interstitial.</summary>
    public void Skip() => _interSkipsLeft--;

    /// <summary>An interstitial closed: the delay starts again and, once the skips are used up, the next count applies.</summary>
    public void InterstitialClosed(float time)
    {
        _lastShowTime = time;
        if (_interSkipsLeft > 0)
        {
            return;
        }

        _interSkipsIndex++;
        if (_interSkipsIndex >= _interSkipsPattern.Count)
        {
            _interSkipsIndex = 1;
        }

        _interSkipsLeft = _interSkipsPattern[_interSkipsIndex];
    }

    /// <summary>A rewarded video closed: the delay starts again.</summary>
    public void RewardedClosed(float time) => _lastShowTime = time;
}
