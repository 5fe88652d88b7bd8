/*
 * Plays an entrance in two halves inside the DoAnimate coroutine: it puts the element at its start
 * position, alpha, colour and scale, waits for the delay, then starts tweens towards the end
 * values. OnEnable looks up the components first, then starts the coroutine and schedules the
 * repeats as the flags ask. The effects are separate flags and run side by side. The fade and the
 * pop each chain a second tween through a completion callback, which takes the element back again.
 */
namespace HoseCrew.Game.Menus;

/// <summary>
/// An interface element's entrance: slides along x, y or both, fades, recolours, scales or pops in
/// after an optional delay, and can repeat. Screens replay it by disabling and enabling it again.
/// </summary>
public sealed class UIAnimator : Behaviour
{
    public bool MoveInX;
    public float StartX;
    public float EndX;
    public Ease XEasy = Ease.InOutBounce;
    public bool MoveInY;
    public float StartY;
    public float EndY;
    public Ease YEasy = Ease.InOutBounce;
    public bool ScaleXY;
    public bool PopingEffect;
    public float StartScale;
    public float EndScale = 1f;
    public Ease ScaleEase = Ease.InCirc;
    public float ScaleTime = 0.5f;
    public bool DNAIAOEP;
    public bool DoFade;
    public float StartAlpha;
    public Ease AlphaEase = Ease.Linear;
    public bool isImage = true;
    public bool isText;
    public bool DoColorTween;
    public Color StartColor = new(1f, 1f, 1f, 0f);
    public Color EndColor = new(1f, 1f, 1f, 1f);
    public float DoColorTime = 1f;
    public Ease ColorEase = Ease.Linear;
    public float time = 1f;
    public float delay;
    public bool IgnoreTimescale = true;
    public bool StartOnEnable = true;
    public bool Repeating;
    /// <summary>
    /// Seconds before the first repeat and between repeats. A repeat does not wait for the previous
    /// run, so keep this longer than the delay and the tweens together.
    /// </summary>
    public float RepeatingTime = 5f;
    public bool DisableOnComplete;
    public GameObject? DisableObject;

    public RectTransform? _thisRect;
    public Image? _image;
    public Text? _text;

    /// <summary>
    /// The callbacks are kept as delegates so that a repeating entrance does not allocate new ones
    /// on each run.
    /// </summary>
    private Action? _repeat;
    private Action? _onCompleteFade;
    private Action? _popBack;
    private WaitForSeconds? _delayWait;

    protected override void OnEnable()
    {
        // Null when the transform is not a RectTransform; the moves are then skipped, while
        // fading, colours and scaling still work.
        _thisRect = transform as RectTransform;
        if (isImage)
        {
            _image = GetComponent<Image>();
        }
        if (isText)
        {
            _text = GetComponent<Text>();
        }
        if (StartOnEnable)
        {
            StartCoroutine(DoAnimate());
        }
        if (Repeating)
        {
            _repeat ??= RepeatMethod;
            InvokeRepeating(_repeat, RepeatingTime, RepeatingTime);
        }
    }

    // Tweens already under way run on; only the pending delay and the repeats stop.
    protected override void OnDisable()
    {
        StopAllCoroutines();
        CancelInvoke();
    }

    public IEnumerator DoAnimate()
    {
        var rect = _thisRect;
        var both = MoveInX && MoveInY;
        if (rect is not null)
        {
            var p = rect.anchoredPosition;
            if (both)
            {
                rect.anchoredPosition = new Vector2(StartX, StartY);
            }
            else if (MoveInX)
            {
                // Only the moving axis jumps to its start; the other keeps the position it has
                // now.
                rect.anchoredPosition = new Vector2(StartX, p.Y);
            }
            else if (MoveInY)
            {
                rect.anchoredPosition = new Vector2(p.X, StartY);
            }
        }
        if (DoFade && _image is not null)
        {
            _image.color = _image.color with { a = StartAlpha };
        }
        if (DoColorTween)
        {
            if (isImage && _image is not null)
            {
                // Runs after the fade has set its start alpha, so with both effects on, StartColor
                // decides the image's alpha too.
                _image.color = StartColor;
            }
            if (isText && _text is not null)
            {
                _text.color = StartColor;
            }
        }
        if (ScaleXY)
        {
            transform.localScale = Vector3.One * StartScale;
        }

        // Scaled time even when the tweens ignore the time scale; a zero delay still waits a frame.
        if (_delayWait is null || _delayWait.Seconds != delay)
        {
            // Rebuilt only when delay has changed since the last run; otherwise the same wait
            // object serves again.
            _delayWait = new WaitForSeconds(delay);
        }
        yield return _delayWait;

        if (rect is not null)
        {
            if (both)
            {
                // A single tween drives both axes, so YEasy shapes the x movement as well and
                // XEasy is not used.
                rect.TweenAnchorPos(new Vector2(EndX, EndY), time).SetEase(YEasy).SetUpdate(IgnoreTimescale);
            }
            else if (MoveInX)
            {
                rect.TweenAnchorPosX(EndX, time).SetEase(XEasy).SetUpdate(IgnoreTimescale);
            }
            else if (MoveInY)
            {
                rect.TweenAnchorPosY(EndY, time).SetEase(YEasy).SetUpdate(IgnoreTimescale);
            }
        }
        if (DoFade && _image is not null)
        {
            _onCompleteFade ??= OnCompleteFade;
            // Fades in for half of time, then OnCompleteFade fades out for the other half: with
            // time at 1 the image is opaque after 0.5 seconds and gone after 1, counted from the
            // end of the delay.
            _image.TweenFade(1f, time * 0.5f).SetEase(AlphaEase).SetUpdate(IgnoreTimescale).OnComplete(_onCompleteFade);
        }
        if (DoColorTween)
        {
            if (isImage && _image is not null)
            {
                _image.TweenColor(EndColor, DoColorTime).SetEase(ColorEase).SetUpdate(IgnoreTimescale);
            }
            if (isText && _text is not null)
            {
                _text.TweenColor(EndColor, DoColorTime).SetEase(ColorEase).SetUpdate(IgnoreTimescale);
            }
        }
        if (ScaleXY)
        {
            if (PopingEffect)
            {
                _popBack ??= popingEffect;
                // Growing takes half of ScaleTime and popingEffect shrinks back to StartScale in
                // the other half. With the default values that is 0.25 seconds up to 1 and 0.25
                // seconds back to 0.
                transform.TweenScale(EndScale, ScaleTime * 0.5f).SetEase(ScaleEase).SetUpdate(IgnoreTimescale).OnComplete(_popBack);
            }
            else
            {
                transform.TweenScale(EndScale, ScaleTime).SetEase(ScaleEase).SetUpdate(IgnoreTimescale);
            }
        }
    }

    public void RepeatMethod() => StartCoroutine(DoAnimate());

    /// <summary>
    /// Slides from StartX to EndX when status is true and back when it is false, without the delay.
    /// The element is first placed at the starting edge, so a call during a slide makes it jump
    /// there.
    /// </summary>
    public void MoveXInOut(bool status)
    {
        if (_thisRect is not { } rect)
        {
            return;
        }
        // The height is read at the call and kept, so only x changes.
        var y = rect.anchoredPosition.Y;
        if (status)
        {
            rect.anchoredPosition = new Vector2(StartX, y);
            rect.TweenAnchorPosX(EndX, time).SetEase(YEasy).SetUpdate(IgnoreTimescale);
        }
        else
        {
            rect.anchoredPosition = new Vector2(EndX, y);
            rect.TweenAnchorPosX(StartX, time).SetUpdate(IgnoreTimescale);
        }
    }

    public void popingEffect() => transform.TweenScale(StartScale, ScaleTime * 0.5f).SetUpdate(IgnoreTimescale);

    /// <summary>The fade's way back out, with the tweening library's defaults.</summary>
    public void OnCompleteFade() => _image?.TweenFade(0f, time * 0.5f);

    public void OnCompleteDisable()
    {
        if (DisableOnComplete)
        {
            DisableObject?.SetActive(false);
        }
    }
}
