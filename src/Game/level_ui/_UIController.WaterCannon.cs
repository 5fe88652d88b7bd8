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
        var drivingControls = gameplayController.instance?.VehicleControlsCanvas;
        if (cannon.enabled)
        {
            cannon.turnOff();
            panel_waterControl?.SetActive(false);
            drivingControls?.SetActive(true);
        }
        else
        {
            cannon.enabled = true;
            panel_waterControl?.SetActive(true);
            drivingControls?.SetActive(false);
        }
    }
}
