/*
 * Captures how the button looks at rest once, in Awake (offset positions, child colours, scale),
 * and derives each later look from that snapshot instead of from the current state, so repeated
 * presses and state changes do not add up. Pointer events move the offset children,
 * DoStateTransition recolours, and OnAvailabilityChanged drives the rewarded behaviour, first from
 * Awake and then from the ads provider's event. Construct has to run before Awake on a rewarded
 * button, because a video that is already ready starts a pulse that needs the tween runner.
 */
using System.Numerics;
using Nimbrel.Audio;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Tween;
using Nimbrel.Platform.UI;
using NimbrelSDK;

namespace Nimbrel.UI;

/// <summary>
/// The game's push button: a tap sound and a short vibration at the touch, chosen children that sink while the
/// finger is down, a dimmed look when disabled. A rewarded button follows rewarded-video availability: enabled
/// and pulsing (and shining, if told) while a video is ready, disabled at its start scale otherwise.
/// </summary>
public sealed class ButtonNimbrel : Button
{
    /// <summary>
    /// Read only in Awake, so setting it later neither subscribes to the ads provider nor
    /// unsubscribes from it.
    /// </summary>
    public bool IsRewarded;
    /// <summary>
    /// Takes effect only when the button's transition is SpriteSwap.
    /// </summary>
    public bool UseTargetImgAsDisabled;
    /// <summary>
    /// Must be set before Awake, which collects the children; switched on later, it finds empty
    /// lists and dims nothing.
    /// </summary>
    public bool UseChildrenForTransition;
    public SceneObject[] TransitionAffectedObjects = [];
    public RectOffsetObject[] OffsetObjects = [];
    public bool EnableShine;
    public bool EnableScale = true;
    /// <summary>
    /// Added to the start scale, not multiplied: a start of 2 with 0.5 peaks at 2.5.
    /// </summary>
    public float ScaleOffset = 0.5f;
    public int ScaleIterations = 1;
    public float ScaleDuration = 0.5f;
    public float DelayBetweenScaleIterations = 1f;

    private readonly List<Label> _textChildrenComponents = new();
    private readonly List<Image> _imageChildrenComponents = new();
    /// <summary>
    /// Paired by index with the label list, as the image colours are with the image list; each pair
    /// must keep the same order and length.
    /// </summary>
    private readonly List<Color> _startTextComponentColors = new();
    private readonly List<Color> _startImageComponentColors = new();
    private Color _startColor;
    private Vector3 _startScale;
    private Tweener? _buttonScale;
    private ShineEffect? _shine;
    private AudioManager? _audioManager;
    private VibrationManager? _vibrationManager;
    private TweenRunner _tweens = null!;
    private IAdsProvider? _ads;

    public event Action? OnPressed;

    /// <summary>
    /// Raised on every state transition, even when the value is unchanged, so listeners must
    /// tolerate repeats.
    /// </summary>
    public event Action<bool>? InteractableChanged;

    public void Construct(AudioManager audioManager, VibrationManager vibrationManager, TweenRunner tweens)
    {
        _audioManager = audioManager;
        _vibrationManager = vibrationManager;
        _tweens = tweens;
    }

    /// <summary>Enables the button while a rewarded video is ready and runs its attention pulse and shine.</summary>
    public void OnAvailabilityChanged(bool isReady)
    {
        Interactable = isReady;
        if (EnableScale)
        {
            // The old pulse has to go before the scale is reset, or it would keep writing the
            // scale and a second ready event would stack another pulse on it.
            _buttonScale?.Kill();
            _buttonScale = null;
            Transform.LocalScale = _startScale;
            if (isReady)
            {
                // With the defaults and a start scale of 1, one loop waits 1 s, grows to 1.5 in
                // 0.5 s and shrinks back in 0.5 s, 2 s in all.
                var sequence = _tweens.Sequence().AppendInterval(DelayBetweenScaleIterations);
                for (int i = 0; i < ScaleIterations; i++)
                {
                    sequence.Append(_tweens.Scale(Transform, _startScale.X + ScaleOffset, ScaleDuration))
                        .Append(_tweens.Scale(Transform, _startScale.X, ScaleDuration));
                }

                _buttonScale = sequence.SetLoops(-1).SetTarget(this);
            }
        }

        if (EnableShine && _shine is not null)
        {
            _shine.StopAndReset();
            if (isReady)
            {
                _shine.Play();
            }
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        // Fires at the touch itself, without waiting for the finger to lift.
        OnPressed?.Invoke();
        _audioManager?.PlayClickSound();
        _vibrationManager?.VibratePop();
        foreach (var offset in OffsetObjects)
        {
            offset.Object.AnchoredPosition += offset.Offset;
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        foreach (var offset in OffsetObjects)
        {
            // Assigning the stored position, not subtracting the offset, keeps this harmless when
            // the press was ignored and nothing had moved.
            offset.Object.AnchoredPosition = offset.StartPos;
        }
    }

    /// <summary>A button hidden while held gets no release: its face comes back up here.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        foreach (var offset in OffsetObjects)
        {
            offset.Object.AnchoredPosition = offset.StartPos;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        foreach (var offset in OffsetObjects)
        {
            offset.StartPos = offset.Object.AnchoredPosition;
        }

        if (UseChildrenForTransition && TransitionAffectedObjects.Length > 0)
        {
            foreach (var obj in TransitionAffectedObjects)
            {
                if (obj.GetComponent<Label>() is { } label)
                {
                    _textChildrenComponents.Add(label);
                }

                if (obj.GetComponent<Image>() is { } image)
                {
                    _imageChildrenComponents.Add(image);
                }
            }

            _startTextComponentColors.AddRange(_textChildrenComponents.Select(l => l.Color));
            _startImageComponentColors.AddRange(_imageChildrenComponents.Select(i => i.Color));
        }

        _startScale = Transform.LocalScale;
        _startColor = GetComponent<Image>()?.Color ?? Color.White;
        _shine = SceneObject.GetComponentInChildren<ShineEffect>(true);
        if (IsRewarded)
        {
            _ads = ServiceProvider.Ads;
            if (_ads is not null)
            {
                _ads.RVAvailabilityChanged += OnAvailabilityChanged;
            }

            // The event reports only later changes, so the present state is applied by hand;
            // without a provider the button starts disabled.
            OnAvailabilityChanged(_ads?.RVAvailable ?? false);
        }
    }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        bool interactable = IsInteractable();
        if (UseTargetImgAsDisabled && Transition == Transition.SpriteSwap && GetComponent<Image>() is { } own)
        {
            own.Color = interactable ? _startColor : _startColor.WithAlpha(0.5f);
        }

        if (UseChildrenForTransition)
        {
            for (int i = 0; i < _textChildrenComponents.Count; i++)
            {
                var start = _startTextComponentColors[i];
                // Alpha is set from the start colour, so a label that starts at 0.8 dims to 0.5,
                // and enabling it restores 0.8.
                _textChildrenComponents[i].Color = interactable ? start : start.WithAlpha(0.5f);
            }

            for (int i = 0; i < _imageChildrenComponents.Count; i++)
            {
                var start = _startImageComponentColors[i];
                _imageChildrenComponents[i].Color = interactable ? start : start.WithAlpha(0.5f);
            }
        }

        InteractableChanged?.Invoke(interactable);
    }

    protected override void OnDestroy()
    {
        // The pulse loops until killed and would otherwise outlive the transform it scales.
        _buttonScale?.Kill();
        if (_ads is not null)
        {
            _ads.RVAvailabilityChanged -= OnAvailabilityChanged;
        }
    }
}
