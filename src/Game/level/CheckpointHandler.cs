/*
 * Start puts the first frame on the material and resets the frame index. When a collider tagged
 * Player enters, OnTriggerEnter switches off the box, starts Animate and reports the checkpoint to
 * LevelsHandler, if there is one; Animate then steps the index until it hides the object.
 */
namespace HoseCrew.Game.Level;

/// <summary>A self-animating gate: the player's vehicle counts it once, it plays its frames and vanishes.</summary>
public sealed class CheckpointHandler : Behaviour
{
    private const float FrameTime = 0.05f;
    private const int LastFrame = 8;

    /// <summary>The gate's frames, indexes 0 to 8.</summary>
    public List<Texture> shoot_texture = [];

    public int shoot_power;

    public Material? shoot_plan;

    public GameObject? Particle;

    public Color StartColor = Color.white;

    public Color RotationColor = Color.white;

    private readonly WaitForSeconds _frameWait = new(FrameTime);

    /// <summary>
    /// Needs a second child with a Renderer, and nine textures in the list, since Animate reads up
    /// to index 8.
    /// </summary>
    protected override void Start()
    {
        shoot_power = 0;
        shoot_plan = transform.GetChild(1).GetComponent<Renderer>()!.material;
        shoot_plan.mainTexture = shoot_texture[0];
        shoot_plan.SetColor(Material.TintColorProperty, StartColor);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player"))
        {
            return;
        }
        // Off at once, so the same gate cannot count twice.
        var box = GetComponent<BoxCollider>();
        if (box is not null)
        {
            box.enabled = false;
        }
        StartCoroutine(Animate());
        LevelsHandler.instance?.UpdateCheckpoint();
    }

    private IEnumerator Animate()
    {
        while (true)
        {
            yield return _frameWait;
            shoot_plan?.SetColor(Material.TintColorProperty, RotationColor);
            // Frame 0 is already on show, so waits 1 to 8 bring frames 1 to 8 and the ninth hides
            // the gate: 9 × 0.05 s, about 0.45 s in all.
            if (shoot_power > LastFrame - 1)
            {
                gameObject.SetActive(false);
                yield break;
            }
            shoot_power++;
            if (shoot_plan is not null)
            {
                shoot_plan.mainTexture = shoot_texture[shoot_power];
            }
            Particle?.SetActive(true);
        }
    }
}
