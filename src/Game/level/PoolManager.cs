namespace HoseCrew.Game.Level;

/// <summary>A pager over groups of objects with left and right arrows.</summary>
public sealed class PoolManager : Behaviour
{
    public List<GameObject> LevelPools = [];
    public GameObject? LeftButton;
    public GameObject? RightButton;
    public int currentPool;

    /// <summary>Shows one page, hides the rest, and shakes the shown one.</summary>
    public void UpdatePools(int pool)
    {
        for (var j = 0; j < LevelPools.Count; j++)
        {
            LevelPools[j].SetActive(j == pool);
        }
        LevelPools[pool].GetComponent<ShakeIt>()?.Shake();
    }

    // The arrows only move the index; the interface then shows the page with UpdatePools.
    public void NextPool()
    {
        LeftButton?.SetActive(true);
        currentPool++;
        if (currentPool == LevelPools.Count - 1)
        {
            RightButton?.SetActive(false);
        }
    }

    public void PreviousPool()
    {
        RightButton?.SetActive(true);
        currentPool--;
        if (currentPool == 0)
        {
            LeftButton?.SetActive(false);
        }
    }
}
