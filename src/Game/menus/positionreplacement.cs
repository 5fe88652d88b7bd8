namespace HoseCrew.Game.Menus;

// The game's own name for the component, all in lower case.
#pragma warning disable CS8981
/// <summary>Lays the on-screen driving controls out on the stored side when its scene starts.</summary>
public sealed class positionreplacement : Behaviour
#pragma warning restore CS8981
{
    public RectTransform? gas;
    public RectTransform? brake;
    public RectTransform? left;
    public RectTransform? right;
    public RectTransform? Steer;

    protected override void Start() => SwitchPosititions(PlayerPrefs.GetString(SettingsManager.ControlsSideKey, "right"));

    /// <summary>Mirrors the controls to side "right" or "left"; laying out for the side in use changes nothing.</summary>
    public void SwitchPosititions(string pos)
    {
        var mode = _DataManager.Instance.CurrentColor;
        if (pos == "right")
        {
            Log.Info("in right Replacement" + pos + " " + mode);
            if (mode == "Arrow" && gas is not null && gas.anchorMin.X == 0f)
            {
                Mirror(gas, 1f);
                Mirror(brake, 1f);
                Mirror(left, 0f);
                Mirror(right, 0f);
                SwapPositions();
            }
            else if (mode == "Steer" && Steer is not null && Steer.anchorMin.X == 1f)
            {
                Mirror(Steer, 0f);
                Mirror(gas, 1f);
                Mirror(brake, 1f);
            }
        }
        else if (pos == "left")
        {
            Log.Info("in left Replacement" + pos + " " + mode);
            if (mode == "Arrow" && gas is not null && gas.anchorMin.X == 1f)
            {
                Mirror(gas, 0f);
                Mirror(brake, 0f);
                Mirror(left, 1f);
                Mirror(right, 1f);
                SwapPositions();
            }
            else if (mode == "Steer" && Steer is not null && Steer.anchorMin.X == 0f)
            {
                Mirror(Steer, 1f);
                Mirror(gas, 0f);
                Mirror(brake, 0f);
            }
        }
    }

    // The same distance, measured from the other bottom corner.
    private static void Mirror(RectTransform? rt, float side)
    {
        if (rt is null)
        {
            return;
        }
        var p = rt.anchoredPosition;
        rt.anchorMin = new Vector2(side, 0f);
        rt.anchorMax = new Vector2(side, 0f);
        rt.anchoredPosition = new Vector2(-p.X, p.Y);
    }

    // So the steer-left button stays left of the steer-right one.
    private void SwapPositions()
    {
        if (left is null || right is null)
        {
            return;
        }
        (left.anchoredPosition, right.anchoredPosition) = (right.anchoredPosition, left.anchoredPosition);
    }
}
