namespace HoseCrew.Game.Level;

/// <summary>A finish arch's lamps: lit one after another, then all dark for a step, endlessly.</summary>
public sealed class NeonFinish : Behaviour
{
    public List<GameObject> neonObject = [];

    private int i;

    protected override void Start() => InvokeRepeating(LampStep, 0.5f, 0.15f);

    private void LampStep()
    {
        if (i < neonObject.Count)
        {
            neonObject[i].SetActive(true);
            i++;
            return;
        }
        i = 0;
        foreach (var lamp in neonObject)
        {
            lamp.SetActive(false);
        }
    }
}
