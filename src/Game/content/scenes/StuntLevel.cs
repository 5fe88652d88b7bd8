namespace HoseCrew.Game.Content.Scenes;

/// <summary>
/// On a stunt level's root: once the level controller has chosen the vehicle, switches on that
/// vehicle's stunt component (every vehicle carries one, off) and shows the spin buttons, so only stunt
/// levels spin and boost.
/// </summary>
public sealed class StuntLevel : Behaviour
{
    /// <summary>The spin buttons, shown for the stunt levels alone.</summary>
    public GameObject[] controls = [];

    protected override void Update()
    {
        var car = gameplayController.instance?.SelectedCar;
        if (car is null)
        {
            return;
        }
        if (car.GetComponent<monsterRotation>() is { } stunt)
        {
            stunt.enabled = true;
        }
        foreach (var c in controls)
        {
            c.SetActive(true);
        }
        enabled = false;
    }
}
