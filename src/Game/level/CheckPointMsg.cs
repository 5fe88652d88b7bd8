namespace HoseCrew.Game.Level;

/// <summary>A hint at a checkpoint: a flashing button until dismissed, and a message once something drives in.</summary>
public sealed class CheckPointMsg : Behaviour
{
    public GameObject? FlashingButton;
    public GameObject? Msg;

    protected override void Start() => FlashingButton?.SetActive(true);

    protected override void OnTriggerEnter(Collider other) => Msg?.SetActive(true);

    public void StopFlasher() => FlashingButton?.SetActive(false);
}
