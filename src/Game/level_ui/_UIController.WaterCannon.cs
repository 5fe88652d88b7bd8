namespace HoseCrew.Game.LevelUI;

public sealed partial class _UIController
{
    /// <summary>
    /// The water button: switches between driving and cannon mode on the scene's truck. In cannon mode
    /// the cannon is on with its panel shown and the driving controls hidden; back to driving swaps them.
    /// </summary>
    public void switchToHood()
    {
        var truck = FindObjectOfType<TruckHandler>();
        var cannon = truck?.GetComponentInChildren<WaterThrowerControls>(true);
        if (cannon is null)
        {
            return;
        }
        if (cannon.enabled)
        {
            Drive(cannon);
        }
        else
        {
            cannon.enabled = true;
            panel_waterControl?.SetActive(true);
            gameplayController.instance?.VehicleControlsCanvas?.SetActive(false);
        }
    }

    /// <summary>
    /// Back to driving whatever mode the truck is in: the end of a fire must not toggle, or a press of
    /// the water button just before it would leave the cannon on with the button gone.
    /// </summary>
    public void SwitchToDriving()
    {
        var cannon = FindObjectOfType<TruckHandler>()?.GetComponentInChildren<WaterThrowerControls>(true);
        if (cannon is not null)
        {
            Drive(cannon);
        }
    }

    private void Drive(WaterThrowerControls cannon)
    {
        if (cannon.enabled)
        {
            cannon.turnOff();
        }
        panel_waterControl?.SetActive(false);
        gameplayController.instance?.VehicleControlsCanvas?.SetActive(true);
    }
}
