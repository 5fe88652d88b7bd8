namespace HoseCrew.Game.Level;

/// <summary>
/// On the player's vehicle: flags, checkpoints and the pass line it drives through, and cones it hits
/// hard, feed the level controller's count.
/// </summary>
public sealed class FlagsCounter : Behaviour
{
    /// <summary>Cone contacts slower than this are brushes, not hits.</summary>
    public const float ConeHitSpeed = 3.0f;

    // The indicators stay up for this long even while the game is paused.
    private static readonly WaitForSecondsRealtime IndicatorTime = new(1.5f);

    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    protected override void OnTriggerEnter(Collider other)
    {
        // A vehicle of several colliders meets a flag once per collider in the same step; the first
        // contact already took it away.
        if (!other.gameObject.activeInHierarchy)
        {
            return;
        }
        switch (other.tag)
        {
            case "True":
                other.gameObject.SetActive(false);
                var taken = ParentRenderer(other);
                if (taken is not null)
                {
                    taken.material.mainTexture = null;
                }
                StartCoroutine(scorePush());
                gameplayController.instance?.MissionManager();
                break;
            case "False":
                other.gameObject.SetActive(false);
                var missed = ParentRenderer(other);
                if (missed is not null)
                {
                    missed.material.color = Red;
                }
                break;
            case "Checkpoint":
                other.transform.parent?.gameObject.SetActive(false);
                StartCoroutine(scorePush());
                gameplayController.instance?.MissionManager();
                CheckpointsCounter.instance?.NextCheckpoints();
                break;
            case "Pass":
                gameplayController.PassLevel();
                break;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag("Cone"))
        {
            return;
        }
        // The speed the two met at: the vehicle's own speed after the contact is already the slowed one.
        var speed = collision.relativeVelocity.Length();
        if (speed >= ConeHitSpeed)
        {
            Log.Info("FlagsCounter: cone hit");
            StartCoroutine(HitPush());
            gameplayController.instance?.MissionManager();
        }
    }

    /// <summary>Shows the bonus indicator, then adds its seven seconds to the clock.</summary>
    public IEnumerator scorePush()
    {
        var controller = gameplayController.instance;
        controller?.CoinsUI?.gameObject.SetActive(true);
        yield return IndicatorTime;
        controller = gameplayController.instance;
        if (controller is not null)
        {
            // Straight into the seconds, no carry: the clock may read 00:62 for a while.
            controller.seconds += 7;
            ClockText.Prepare(controller.minutes, controller.seconds);
            controller.CoinsUI?.gameObject.SetActive(false);
        }
    }

    public IEnumerator HitPush()
    {
        gameplayController.instance?.hitUi?.SetActive(true);
        yield return IndicatorTime;
        gameplayController.instance?.hitUi?.SetActive(false);
    }

    private static Renderer? ParentRenderer(Collider other) => other.transform.parent?.GetComponent<Renderer>();
}
