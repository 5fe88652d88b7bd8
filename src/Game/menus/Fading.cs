namespace HoseCrew.Game.Menus;

/// <summary>
/// The full-screen black fader used around scene changes: it moves its image's alpha by a fixed step
/// each frame until fully dark or clear. Each scene that has one starts by clearing it.
/// </summary>
public sealed class Fading : Behaviour
{
    public Texture2D? fadeOutTexture;
    public float fadeSpeed = 0.8f;
    public int drawDepth = -1000;
    public float alpha = 1f;
    public int fadeDir = 1;
    public Image? fader;
    public Color faderColor;
    public GameObject? LevelLoadFadeobj;
    public bool isSceneChanging;
    public bool sceneChanged;
    public float alphaAdd = 0.01f;
    public bool co;

    protected override void Start()
    {
        isSceneChanging = true;
        sceneChanged = false;
    }

    protected override void Update()
    {
        alpha = Math.Clamp(alpha + fadeSpeed * fadeDir * Time.deltaTime, 0f, 1f);
        if (!isSceneChanging || fader is null)
        {
            return;
        }
        // A fixed step per frame, whatever the frame time: the last step lands just past the limit.
        var b = sceneChanged ? fader.color.a + alphaAdd : fader.color.a - alphaAdd;
        fader.color = new Color(0f, 0f, 0f, b);
        if (b <= 0f || b >= 1f)
        {
            co = false;
            isSceneChanging = false;
            sceneChanged = false;
        }
    }

    /// <summary>Darkens the screen.</summary>
    public void FadeIn1()
    {
        isSceneChanging = true;
        sceneChanged = true;
    }

    /// <summary>Clears the screen.</summary>
    public void FadeOut1()
    {
        isSceneChanging = true;
        sceneChanged = false;
    }

    public void ResetData()
    {
        co = false;
        isSceneChanging = false;
        sceneChanged = false;
    }

    public void ResetBool() => sceneChanged = false;

    public float BeginFade(int direction)
    {
        fadeDir = direction;
        return fadeSpeed;
    }

    public void Fade() => StartCoroutine(FaderIn(1f));

    public IEnumerator FaderIn(float Time)
    {
        yield return new WaitForSeconds(Time);
        fadeDir = 1;
        StartCoroutine(FaderOut(3f));
    }

    public IEnumerator FaderOut(float Time)
    {
        yield return new WaitForSeconds(Time);
        fadeDir = -1;
    }
}
