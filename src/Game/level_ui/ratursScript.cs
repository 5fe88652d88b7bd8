namespace HoseCrew.Game.LevelUI;

/// <summary>The rating on the rate-us panel: stars, a short thank-you message and the store link.</summary>
public sealed class ratursScript : Behaviour
{
    public const float MessageSeconds = 2f;

    /// <summary>The rate-us panel's store link opens this app's page.</summary>
    public string StoreAppId = "com.norvadel.rampstunts";

    public Sprite? star;
    public Sprite? FilledStar;
    public Button[] Stars = [];
    public Text? Message;

    public void RateUs(int value)
    {
        for (var i = 0; i < Stars.Length; i++)
        {
            if (i > value && Stars[i].GetComponent<Image>() is { } image)
            {
                image.sprite = star;
            }
        }
        if (Stars.Length > 0 && Message is not null)
        {
            Message.gameObject.SetActive(true);
            // One per star, as it always was; they all end in the same frame.
            for (var i = 0; i < Stars.Length; i++)
            {
                StartCoroutine(HideMessage());
            }
        }
        Finish();
    }

    public void PopUP()
    {
        var host = _UIController.Instance?.StoreHost ?? "https://play.google.com";
        Application.OpenURL(host + "/store/apps/details?id=" + StoreAppId);
        Finish();
    }

    private void Finish()
    {
        _UIController.Instance?.Rateus_Panel_Away();
        Time.timeScale = 1f;
        _DataManager.Instance.RateUs = 1;
        PlayerPrefs.Save();
    }

    private IEnumerator HideMessage()
    {
        yield return new WaitForSeconds(MessageSeconds);
        Message?.gameObject.SetActive(false);
    }
}
