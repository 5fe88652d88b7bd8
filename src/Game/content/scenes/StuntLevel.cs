namespace HoseCrew.Game.Content.Scenes;

/// <summary>
/// On a stunt level's root: the level is driven in the stunt buggy, not a fire truck. When the level
/// controller switches the level on, just before it picks the vehicle, the buggy takes the chosen
/// vehicle's place in its list, so the controller places it at the start and hands it the camera and
/// the minimap; then the spin buttons show. Other levels never see the buggy.
/// </summary>
public sealed class StuntLevel : Behaviour
{
    public GameObject? buggy;

    /// <summary>The spin buttons, shown for the stunt levels alone.</summary>
    public GameObject[] controls = [];

    protected override void OnEnable()
    {
        if (buggy is null || gameplayController.instance is not { } level)
        {
            return;
        }
        var chosen = level.CarPref;
        if (chosen >= 0 && chosen < level.Cars.Count && !ReferenceEquals(level.Cars[chosen], buggy))
        {
            level.Cars[chosen].SetActive(false);
            level.Cars[chosen] = buggy;
        }
    }

    protected override void Update()
    {
        if (gameplayController.instance?.SelectedCar is null)
        {
            return;
        }
        foreach (var c in controls)
        {
            c.SetActive(true);
        }
        enabled = false;
    }
}
