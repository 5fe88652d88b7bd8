namespace HoseCrew.Game.Content.World;

/// <summary>
/// On a level's burning building standing in for a city fire site: the site's flames and smoke burn while
/// this object is active (its level or mission in play, the fire not yet out) and go out with it.
/// </summary>
public sealed class FireSiteLink : Behaviour
{
    public GameObject? fire;

    protected override void OnEnable() => fire?.SetActive(true);

    protected override void OnDisable()
    {
        if (fire.IsAlive())
        {
            fire!.SetActive(false);
        }
    }
}
