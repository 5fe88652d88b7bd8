namespace HoseCrew.Game.Level;

/// <summary>
/// One of the cannon panel's four direction buttons: holding it turns or pitches the nozzle.
/// The direction is the name of the button's own object: "right", "left", "up" or "down".
/// </summary>
public sealed class NozzleControl : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public WaterThrowerControls? WC;
    public string btn_name = "right";

    protected override void Start()
    {
        WC = FindCannon();
        btn_name = gameObject.name;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (WC is null)
        {
            return;
        }
        switch (btn_name)
        {
            case "right":
                WC.OnRightPointerDown();
                break;
            case "left":
                WC.OnLeftPointerDown();
                break;
            case "up":
                WC.OnUpPointerDown();
                break;
            case "down":
                WC.OnDownPointerDown();
                break;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (WC is null)
        {
            return;
        }
        switch (btn_name)
        {
            case "right":
                WC.OnRightPointerUp();
                break;
            case "left":
                WC.OnLeftPointerUp();
                break;
            case "up":
                WC.OnUpPointerUp();
                break;
            case "down":
                WC.OnDownPointerUp();
                break;
        }
    }

    /// <summary>The cannon of the scene: on an active object, switched on or not (it is off while driving).</summary>
    private static WaterThrowerControls? FindCannon()
    {
        foreach (var cannon in FindObjectsOfType<WaterThrowerControls>(true))
        {
            if (cannon.gameObject.activeInHierarchy)
            {
                return cannon;
            }
        }
        return null;
    }
}
