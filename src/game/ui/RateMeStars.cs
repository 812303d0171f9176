using Nimbrel.Platform.Scene;
using NimbrelSDK;

namespace Nimbrel.UI;

/// <summary>
/// The rate prompt's row of stars. From its first frame a tap on a star chooses that many stars (lighting it and
/// every star to its left) and swaps the prompt's question for its thank-you text; the prompt reads the choice
/// through <see cref="StarsCount"/> when the player submits.
/// </summary>
public sealed class RateMeStars : Component, IRateStars
{
    /// <summary>Left to right; set with the prompt, like the four objects below.</summary>
    public ButtonClass[] stars = [];
    public SceneObject? _blockerSubmit;
    public SceneObject? _thankYou;
    public SceneObject? _enjoy;
    public SceneObject? _rateUs;

    private readonly List<Action> _listeners = new();
    private int _starsCount;

    public int StarsCount => _starsCount;

    /// <summary>
    /// Forgets the choice: no star lit, <see cref="StarsCount"/> 0. The prompt calls it each time it opens, so a
    /// player who comes back is not sent a count from an earlier visit.
    /// </summary>
    public void Reset()
    {
        _starsCount = 0;
        foreach (var star in stars)
        {
            star.activeStar.SceneObject.SetActive(false);
        }
    }

    /// <summary>Chooses <paramref name="index"/> + 1 stars (0-based index of the tapped star).</summary>
    public void SetActiveStars(int index)
    {
        _starsCount = index + 1;
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].activeStar.SceneObject.SetActive(i <= index);
        }

        _blockerSubmit?.SetActive(false);
        _enjoy?.SetActive(false);
        _rateUs?.SetActive(false);
        _thankYou?.SetActive(true);
    }

    protected override void Start()
    {
        for (int i = 0; i < stars.Length; i++)
        {
            int index = i;
            Action listener = () => SetActiveStars(index);
            stars[i].starButton.OnClick.AddListener(listener);
            _listeners.Add(listener);
        }
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            stars[i].starButton.OnClick.RemoveListener(_listeners[i]);
        }
    }
}
