/*
 * Puts on screen whatever ad state AdOverlay holds, and sends the player's input back to it.
 * AdOverlay calls Refresh when an ad opens, while a video advances and when an ad ends; Refresh
 * hides the canvas or hands over to Show, building the objects first if there is no live view.
 * Show copies the state into the widgets, so the view decides nothing about when an ad ends. Input
 * goes the other way: Update and the guarded buttons call AdOverlay, which ends the ad and calls
 * Refresh again to hide the canvas.
 */
using System.Globalization;
using System.Numerics;
using HoseCrew.Platform.Inputs;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Rendering;
using HoseCrew.Platform.UI;

namespace HoseCrew.Platform.Services.Ads;

/// <summary>
/// The interface of <see cref="AdOverlay"/>: a canvas above every other, made on the first ad and kept
/// across scene loads. A full-screen backdrop takes the pointer, so nothing of the game under it is
/// reached; the back key (or B) closes an advert or skips a video.
/// </summary>
public sealed class AdOverlayView : Behaviour
{
    /// <summary>Above any canvas the game makes.</summary>
    public const int SortingOrder = 30000;

    private static readonly Color _backdrop = new(0.02f, 0.02f, 0.04f, 0.94f);
    private static readonly Color _advertPanel = new(0.78f, 0.16f, 0.08f, 1f);
    private static readonly Color _videoPanel = new(0.07f, 0.08f, 0.12f, 1f);
    private static readonly Color _flameA = new(1f, 0.55f, 0.05f, 1f);
    private static readonly Color _flameB = new(1f, 0.85f, 0.2f, 1f);
    private static readonly Color _control = new(0.95f, 0.95f, 0.95f, 1f);
    private static readonly Color _controlText = new(0.1f, 0.1f, 0.1f, 1f);
    /// <summary>
    /// Both tables are indexed by whole seconds left, 0 to 5, so Show picks a ready-made text
    /// instead of formatting one during the video.
    /// </summary>
    private static readonly string[] _rewardIn = Countdown("Reward in {0} s");
    private static readonly string[] _endsIn = Countdown("Video ends in {0} s");

    /// <summary>
    /// Can still point at a destroyed view, so read it through the current property, which turns
    /// that case into null.
    /// </summary>
    private static AdOverlayView? _current;

    /// <summary>
    /// AddComponent creates the view without arguments, so Build assigns these widgets right
    /// afterwards; Show relies on them being set.
    /// </summary>
    private GameObject _advert = null!;
    private Text _advertHeadline = null!;
    private Text _advertBody = null!;
    private GameObject _video = null!;
    private Text _videoHeadline = null!;
    private Text _countdown = null!;
    private Image _progress = null!;
    private Image _flame = null!;
    private RectTransform _truck = null!;
    /// <summary>
    /// The AdOverlay.shownCount last drawn. Open raises that count before it refreshes, so -1 never
    /// matches and a new view fills its texts on the first Show.
    /// </summary>
    private int _shownCount = -1;
    /// <summary>
    /// The whole second now in the countdown; -1 lies outside the clamped range in Show, so it
    /// forces the next write.
    /// </summary>
    private int _secondsShown = -1;

    // The press now held began while the overlay was new, so its click is not the overlay's either.
    private bool _pressedEarly;

    /// <summary>The view, if one has been made in this run.</summary>
    public static AdOverlayView? current => _current.IsAlive() && !_current.IsDestroyRequested ? _current : null;

    public Canvas canvas { get; private set; } = null!;

    /// <summary>The close control of a house advert.</summary>
    public Button closeButton { get; private set; } = null!;

    /// <summary>The skip control of a video.</summary>
    public Button skipButton { get; private set; } = null!;

    /// <summary>The advert itself; tapping it follows it.</summary>
    public Button advertButton { get; private set; } = null!;

    public Image progressBar => _progress;

    public Text countdownText => _countdown;

    /// <summary>
    /// Reads AdOverlay's static state, so the caller must have updated kind and the texts before
    /// calling.
    /// </summary>
    internal static void Refresh()
    {
        if (!AdOverlay.isShowing)
        {
            // The canvas is switched off, not destroyed, so the next ad reuses it; with no view
            // made yet there is nothing to hide.
            current?.canvas.gameObject.SetActive(false);
            return;
        }
        (current ?? Build()).Show();
    }

    /// <summary>
    /// Drops the reference without destroying the canvas, so the next ad builds a new view. This
    /// must accompany the reset of shownCount: an old view that last drew overlay 1 would take the
    /// next run's overlay 1 for the same one and keep its old texts.
    /// </summary>
    internal static void Forget() => _current = null;

    /// <summary>
    /// AdOverlay.Open blocks the game's input, so the keys are polled through the unblocked calls
    /// here.
    /// </summary>
    protected override void Update()
    {
        if (!AdOverlay.isShowing)
        {
            return;
        }
        // Leaves before any key is read, so a press in the first half second is dropped and not
        // remembered for later.
        if (!AdOverlay.acceptsInput)
        {
            return;
        }
        // Back closes or skips; so do Enter and A, which press the control with the focus (close or skip).
        if (Input.GetKeyDownUnblocked(KeyCode.Escape) || Input.GetGamepadButtonDownUnblocked(GamepadButton.B) ||
            Input.GetKeyDownUnblocked(KeyCode.Return) || Input.GetKeyDownUnblocked(KeyCode.KeypadEnter) ||
            Input.GetGamepadButtonDownUnblocked(GamepadButton.A))
        {
            // Needs no branch on the kind: Close acts on an advert and Skip on a video.
            AdOverlay.Back();
        }
    }

    private void Show()
    {
        var root = canvas.gameObject;
        if (!root.activeSelf)
        {
            root.SetActive(true);
        }
        var isVideo = AdOverlay.kind == AdOverlayKind.Video;
        // Compares the count and not the kind, since two adverts in a row have the same kind but
        // different texts. The countdown cache is cleared too: if a rewarded video is skipped at 5
        // s left and an unrewarded one follows, the second also starts at 5 and would otherwise
        // keep the "Reward in" text.
        if (_shownCount != AdOverlay.shownCount)
        {
            _shownCount = AdOverlay.shownCount;
            _secondsShown = -1;
            _pressedEarly = false;
            // Exactly one panel is active; the focus callback set in Build reads this to choose
            // between the close and skip buttons.
            _advert.SetActive(!isVideo);
            _video.SetActive(isVideo);
            _advertHeadline.text = AdOverlay.headline;
            _advertBody.text = AdOverlay.body;
            _videoHeadline.text = AdOverlay.headline;
        }
        // An advert has nothing that changes with time, so the fill above is enough.
        if (!isVideo)
        {
            return;
        }
        _progress.fillAmount = AdOverlay.progress;
        // Rounds up, so a started second still counts: 4.2 s played leaves 0.8 and shows 1. The
        // small subtraction absorbs float error, so 3.00001 left shows 3, not 4.
        var left = (int)MathF.Ceiling(AdOverlay.VideoSeconds - AdOverlay.elapsed - 1e-4f);
        left = Math.Clamp(left, 0, _rewardIn.Length - 1);
        if (left != _secondsShown)
        {
            _secondsShown = left;
            _countdown.text = AdOverlay.rewarded ? _rewardIn[left] : _endsIn[left];
        }
        // The "video": a flame that flickers between two colours.
        var t = 0.5f + 0.5f * MathF.Sin(AdOverlay.elapsed * 9f);
        // The blend share t swings between 0 (_flameA) and 1 (_flameB); at the start it is 0.5,
        // giving green 0.70 and blue 0.125.
        _flame.color = new Color(
            _flameA.r + (_flameB.r - _flameA.r) * t,
            _flameA.g + (_flameB.g - _flameA.g) * t,
            _flameA.b + (_flameB.b - _flameA.b) * t,
            1f);
        // Size swings between 0.92 and 1.08 at a slower rate than the colour, so the two do not
        // pulse in step.
        var s = 1f + 0.08f * MathF.Sin(AdOverlay.elapsed * 5f);
        _flame.rectTransform.localScale = new Vector3(s, s, 1f);
        // A fire truck drives up to the fire as the video plays.
        _truck.anchoredPosition = new Vector2(-520f + 640f * AdOverlay.progress, -120f);
    }

    /// <summary>
    /// Makes both panels at once with empty texts; Show then picks the panel and fills it. The view
    /// is created before the buttons because Guard ties each of them to its _pressedEarly.
    /// </summary>
    private static AdOverlayView Build()
    {
        var canvas = UIObject.CreateCanvas("AdOverlay", SortingOrder);
        DontDestroyOnLoad(canvas.gameObject);
        var view = canvas.gameObject.AddComponent<AdOverlayView>();
        view.canvas = canvas;
        var root = canvas.transform;

        // Keeps its raycastTarget as created, unlike the decorations below, because it has to
        // catch the pointer.
        var backdrop = UIObject.Create<Image>("Backdrop", root);
        backdrop.rectTransform.Stretch();
        backdrop.color = _backdrop;

        // A house advert: one of the game's own features, with a close control.
        var advert = UIObject.CreateImage("Advert", root, new Vector2(0.5f), Vector2.Zero, new Vector2(1200f, 680f));
        advert.color = _advertPanel;
        advert.cornerRadius = 36f;
        view._advert = advert.gameObject;
        view.advertButton = advert.gameObject.AddComponent<Button>();
        view.advertButton.targetGraphic = advert;
        view.Guard(view.advertButton, AdOverlay.Tap);
        Label(advert.transform, "Tag", "Advertisement", 30, new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(400f, 50f), TextAnchor.UpperLeft);
        view._advertHeadline = Label(advert.transform, "Headline", "", 72, new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(1080f, 140f), TextAnchor.MiddleCenter);
        view._advertHeadline.bold = true;
        view._advertBody = Label(advert.transform, "Body", "", 44, new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(1000f, 140f), TextAnchor.MiddleCenter);
        view.closeButton = Control(advert.transform, "Close", "X", new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(96f, 96f));
        view.Guard(view.closeButton, AdOverlay.Close);

        // A "video": a picture that moves, a progress bar, a countdown and a skip control.
        var video = UIObject.CreateImage("Video", root, new Vector2(0.5f), Vector2.Zero, new Vector2(1440f, 810f));
        video.color = _videoPanel;
        video.cornerRadius = 12f;
        view._video = video.gameObject;
        view._videoHeadline = Label(video.transform, "Headline", "", 64, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(1300f, 120f), TextAnchor.MiddleCenter);
        var road = UIObject.CreateImage("Road", video.transform, new Vector2(0.5f), new Vector2(0f, -175f), new Vector2(1320f, 40f));
        road.color = new Color(0.22f, 0.22f, 0.26f, 1f);
        road.raycastTarget = false;
        view._flame = UIObject.CreateImage("Fire", video.transform, new Vector2(0.5f), new Vector2(380f, -20f), new Vector2(260f, 260f));
        // Half the side length, so the square is drawn as a circle.
        view._flame.cornerRadius = 130f;
        view._flame.raycastTarget = false;
        // The position matches Show at progress 0; at progress 1 Show has moved it to x 120, still
        // left of the fire at 380.
        var truck = UIObject.CreateImage("Truck", video.transform, new Vector2(0.5f), new Vector2(-520f, -120f), new Vector2(300f, 120f));
        truck.color = new Color(0.85f, 0.1f, 0.08f, 1f);
        truck.cornerRadius = 18f;
        truck.raycastTarget = false;
        view._truck = truck.rectTransform;
        var cab = UIObject.CreateImage("Window", truck.transform, new Vector2(1f, 1f), new Vector2(-40f, -30f), new Vector2(70f, 45f));
        cab.color = new Color(0.7f, 0.85f, 0.95f, 1f);
        cab.cornerRadius = 8f;
        cab.raycastTarget = false;
        // Measured from the left edge of the 300-wide truck, so each wheel sits 60 from its end;
        // as children they move with it.
        foreach (var x in new[] { 60f, 240f })
        {
            var wheel = UIObject.CreateImage("Wheel", truck.transform, new Vector2(0f, 0f), new Vector2(x, 0f), new Vector2(64f, 64f));
            wheel.color = new Color(0.08f, 0.08f, 0.08f, 1f);
            wheel.cornerRadius = 32f;
            wheel.raycastTarget = false;
        }
        view._countdown = Label(video.transform, "Countdown", "", 40, new Vector2(0f, 0f), new Vector2(60f, 110f), new Vector2(700f, 60f), TextAnchor.MiddleLeft);
        var track = UIObject.CreateImage("Progress", video.transform, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(1320f, 24f));
        track.color = new Color(0.25f, 0.25f, 0.3f, 1f);
        track.cornerRadius = 12f;
        track.raycastTarget = false;
        view._progress = UIObject.Create<Image>("Fill", track.transform);
        view._progress.rectTransform.Stretch();
        view._progress.type = ImageType.Filled;
        view._progress.fillMethod = FillMethod.Horizontal;
        view._progress.fillAmount = 0f;
        view._progress.color = _flameA;
        view._progress.cornerRadius = 12f;
        view._progress.raycastTarget = false;
        view.skipButton = Control(video.transform, "Skip", "Skip", new Vector2(1f, 0f), new Vector2(-60f, 110f), new Vector2(220f, 80f));
        view.Guard(view.skipButton, AdOverlay.Skip);
        // The way out has the focus ring, so a player at the keyboard sees what Enter does.
        PanelFocus.Set(canvas.gameObject, null, () => view._advert.activeSelf ? view.closeButton : view.skipButton);

        // Set last, so current does not return a view whose widgets are only partly assigned.
        _current = view;
        return view;
    }

    /// <summary>The control acts only on a click pressed after the overlay's first moments.</summary>
    private void Guard(Button control, Action action)
    {
        // Both ends of a click are checked: pressed at 0.4 s and released at 0.6 s, it passes the
        // time test on release but is still refused because of this flag. The next press
        // overwrites the flag, so a later click works.
        control.onPointerDown.AddListener(() => _pressedEarly = !AdOverlay.acceptsInput);
        control.onClick.AddListener(() =>
        {
            if (AdOverlay.acceptsInput && !_pressedEarly)
            {
                action();
            }
        });
    }

    private static Text Label(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 position, Vector2 box, TextAnchor alignment)
    {
        var t = UIObject.Create<Text>(name, parent);
        t.rectTransform.Place(anchor, position, box);
        t.text = text;
        t.fontSize = size;
        t.alignment = alignment;
        // Lets a tap on the text reach the panel behind it, which for an advert is the button that
        // follows it.
        t.raycastTarget = false;
        return t;
    }

    private static Button Control(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var b = UIObject.CreateButton(name, parent, anchor, position, size, label);
        // Relies on CreateButton giving the button an Image as its target graphic; any other
        // graphic makes the cast throw.
        var image = (Image)b.targetGraphic!;
        image.color = _control;
        // Half the height rounds the ends fully: the 96 by 96 close control becomes a circle, the
        // 220 by 80 skip control a pill.
        image.cornerRadius = size.Y * 0.5f;
        foreach (var t in b.GetComponentsInChildren<Text>())
        {
            t.color = _controlText;
            t.bold = true;
        }
        return b;
    }

    private static string[] Countdown(string format)
    {
        // One more than the whole seconds, so the full length has its own entry: 5 s needs indices
        // 0 to 5. A fractional length would be cut down here, and the clamp in Show keeps the
        // index inside the table.
        var texts = new string[(int)AdOverlay.VideoSeconds + 1];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = string.Format(CultureInfo.InvariantCulture, format, i);
        }
        return texts;
    }
}
