namespace HoseCrew.Game.LevelUI;

/// <summary>The objective panel at the start of a level: a text and a picture by level, and the control that starts play.</summary>
public sealed class ObjectivePanel_ViewPresenter : Behaviour
{
    public const float CloseDelay = 1.5f;

    private const string FinishInPosition = " Finish In Position 3 Or Better";
    private const string KeepTrack = " Keep Track Of Checkpoints To Achieve Level";
    private const string BeatTheBoss = " Win The Race Against The Boss";

    public Text? objective_text;
    public Button? ok_btn;
    public GameObject? GpController;

    /// <summary>Where the level's picture goes; none puts it on the panel's own image.</summary>
    public Image? picture;

    /// <summary>One picture per band of levels: up to 4, 5–9, 10–14, 15 and above.</summary>
    public Sprite?[] Objectives = new Sprite?[4];

    protected override void Start()
    {
        var level = _DataManager.Instance.CurrentLevelNo;
        var text = ObjectiveText(level);
        if (text is not null && objective_text is not null)
        {
            objective_text.text = text;
        }
        // On a picture of its own: on the panel's image it would fill the whole panel behind the text.
        var image = picture ?? GetComponent<Image>();
        var band = PictureBand(level);
        if (image is not null && band < Objectives.Length)
        {
            image.sprite = Objectives[band];
        }
    }

    /// <summary>The objective for a level index, or null where the designer's text stays.</summary>
    public static string? ObjectiveText(int level) => level switch
    {
        0 or 3 => FinishInPosition,
        1 or 2 => KeepTrack,
        4 => BeatTheBoss,
        _ => null,
    };

    public static int PictureBand(int level) => level switch
    {
        <= 4 => 0,
        <= 9 => 1,
        <= 14 => 2,
        _ => 3,
    };

    /// <summary>Slows the game a thousandfold while the panel is read.</summary>
    public void TimeDown() => Time.timeScale = 0.001f;

    public void NextPressed()
    {
        GpController?.SetActive(true);
        StartCoroutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(CloseDelay);
        gameObject.SetActive(false);
    }
}
