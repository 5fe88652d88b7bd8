namespace HoseCrew.Game.Level;

/// <summary>
/// A typewriter: reveals its interface text a character at a time, each new character trailed by two
/// scrambling ones, and mirrors it in a 3D text. It can wait for another typewriter to finish first.
/// </summary>
public sealed class TextPrint : Behaviour
{
    private const int TextLayer = 18;

    public string StartText = "";
    public string text = "";
    public Text? TextObject;
    public TextMesh? SecondTextObject;
    public TextPrint? previous;
    public float speed;
    public int progress;
    public int progressSmall;
    public int textLength;
    public float timeDelay = 1f;
    public float time;
    public bool finished;
    public bool waitForReset;
    public string randomCharSet = "DRIFT";
    public int loop;

    protected override void Awake()
    {
        var mirror = new GameObject(name + " (3D)");
        SecondTextObject = mirror.AddComponent<TextMesh>();
        mirror.transform.SetParent(transform, false);
    }

    protected override void Start()
    {
        TextObject = GetComponent<Text>();
        StartText = TextObject?.text ?? "";
        textLength = StartText.Length;
        if (SecondTextObject is not null && TextObject is not null)
        {
            SecondTextObject.gameObject.layer = TextLayer;
            SecondTextObject.font = TextObject.bold ? Font.Bold : Font.Regular;
            SecondTextObject.color = TextObject.color;
            SecondTextObject.fontSize = TextObject.fontSize;
        }
        progress = 0;
        text = "";
        Clear();
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (timeDelay > 1f)
        {
            timeDelay -= dt;
            Show("_");
        }
        else if (time < 0.02f)
        {
            time += dt;
        }
        else
        {
            UpdateIter();
            time = 0f;
        }
    }

    /// <summary>Reveals as many characters as the time gathered since the last call pays for, at least one.</summary>
    public void UpdateIter()
    {
        if (time <= 0f)
        {
            return;
        }
        var step = -0.04f / (speed * 0.25f);
        while (previous is null || previous.finished)
        {
            if (progress < textLength)
            {
                Iter();
            }
            else if (progress == textLength)
            {
                Show(text);
                finished = true;
                progress++;
            }
            time += step;
            // A speed below zero would never use the time up: one character, as at speed zero.
            if (time <= 0f || !(step < 0f))
            {
                break;
            }
        }
    }

    public void Iter()
    {
        var set = randomCharSet;
        loop = (loop + 1) % set.Length;
        text += StartText[progress];
        if (progress < textLength - 1)
        {
            // The revealed part trailed by two scramble characters, shown but not kept.
            var first = set[loop];
            loop = (loop + 1) % set.Length;
            var second = set[loop];
            Show(string.Concat(text.AsSpan(), new ReadOnlySpan<char>(in first), new ReadOnlySpan<char>(in second)));
        }
        else
        {
            Show(text);
        }
        if (SecondTextObject is not null)
        {
            SecondTextObject.text = text;
        }
        progress++;
    }

    public void SetText(string s)
    {
        StartText = s ?? "";
        textLength = StartText.Length;
        progress = 0;
        text = "";
        Clear();
    }

    public void Reset()
    {
        progress = 0;
        text = "";
        Clear();
    }

    private void Show(string s)
    {
        if (TextObject is not null)
        {
            TextObject.text = s;
        }
    }

    private void Clear()
    {
        Show("");
        if (SecondTextObject is not null)
        {
            SecondTextObject.text = "";
        }
    }
}
