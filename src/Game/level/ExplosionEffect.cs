namespace HoseCrew.Game.Level;

/// <summary>Blows the pieces of its object apart and fails the level a little later.</summary>
public sealed class ExplosionEffect : Behaviour
{
    private static readonly WaitForSeconds FailDelay = new(4f);

    public float MinForce;
    public float MaxForce;
    public float Radius;
    public GameObject? FireParticles;

    protected override void Start() => Explode();

    // Held Space blows it again every frame: a designer's test key.
    protected override void Update()
    {
        if (Input.GetKey(KeyCode.Space))
        {
            Explode();
        }
    }

    public void Explode()
    {
        var centre = transform.position;
        var t = transform;
        for (var c = 0; c < t.childCount; c++)
        {
            var body = t.GetChild(c).GetComponent<Rigidbody>();
            if (body is null)
            {
                continue;
            }
            body.isKinematic = false;
            body.AddExplosionForce(DrawForce(), centre, Radius);
            body.useGravity = true;
        }
        StartCoroutine(LevelFailed());
    }

    private IEnumerator LevelFailed()
    {
        yield return FailDelay;
        gameplayController.FailLevel(LevelFailReason.Crashed);
    }

    // Uniform over [MinForce, MaxForce], both ends included.
    private float DrawForce()
    {
        var u = Random.Shared.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(MinForce + (MaxForce - MinForce) * u);
    }
}
