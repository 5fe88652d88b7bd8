namespace HoseCrew.Game.Level;

/// <summary>
/// Light-up materials: in the main menu they blink on and off every half second; in a level they
/// stay dark. The fields' numbering skips 2, as the scenes have it.
/// </summary>
public sealed class emissionManager : Behaviour
{
    private const float FirstBlink = 0.1f;
    private const float BlinkPeriod = 0.5f;

    public Material? Mat;
    public Material? Mat1;
    public Material? Mat3;
    public Material? Mat4;
    public Material? Mat5;
    public Material? Mat6;
    public Material? Mat7;
    public Material? Mat8;
    public Material? Mat9;
    public Material? Mat10;
    public bool isEnable;
    public bool isMainMenu;

    protected override void Start()
    {
        if (isMainMenu)
        {
            InvokeRepeating(UpdateEmission, FirstBlink, BlinkPeriod);
        }
        else
        {
            StopEmisison();
        }
    }

    /// <summary>One blink: emission on when <see cref="isEnable"/> is set, else off; then the flag flips.</summary>
    public void UpdateEmission()
    {
        SetEmission(isEnable);
        isEnable = !isEnable;
    }

    public void StopEmisison() => SetEmission(false);

    private void SetEmission(bool on)
    {
        Set(Mat, on);
        Set(Mat1, on);
        Set(Mat3, on);
        Set(Mat4, on);
        Set(Mat5, on);
        Set(Mat6, on);
        Set(Mat7, on);
        Set(Mat8, on);
        Set(Mat9, on);
        Set(Mat10, on);
    }

    private static void Set(Material? material, bool on)
    {
        if (material is null)
        {
            return;
        }
        if (on)
        {
            material.EnableKeyword(Material.EmissionKeyword);
        }
        else
        {
            material.DisableKeyword(Material.EmissionKeyword);
        }
    }
}
