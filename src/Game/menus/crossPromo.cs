namespace HoseCrew.Game.Menus;

/// <summary>A cross-promotion panel showing one of its promotion buttons; the game crawls while it is open.</summary>
public sealed class crossPromo : Behaviour
{
    public GameObject?[] Buttons = [];
    public int index;

    public string PromotedId1 = "com.quennal.laddercrew";
    public string PromotedId2 = "com.quennal.harbourpatrol";
    public string PromotedId3 = "com.quennal.sirenrun";

    protected override void OnEnable()
    {
        // Only the first two are ever drawn.
        index = Random.Shared.Next(0, 2);
        foreach (var b in Buttons)
        {
            b?.SetActive(false);
        }
        if (index < Buttons.Length)
        {
            Buttons[index]?.SetActive(true);
        }
        Time.timeScale = 0.01f;
    }

    protected override void OnDisable() => Time.timeScale = 1f;

    public void Link1() => Application.OpenURL(StoreLinks.StorePage("/store/apps/details", PromotedId1));

    public void Link2() => Application.OpenURL(StoreLinks.StorePage("/store/apps/details", PromotedId2));

    public void Link3() => Application.OpenURL(StoreLinks.StorePage("/store/apps/details", PromotedId3));
}
