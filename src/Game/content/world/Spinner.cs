namespace HoseCrew.Game.Content.World;

/// <summary>Turns its object about world up at a steady rate (coins and fuel cans waiting to be picked up).</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 120f;

    protected override void Update() =>
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * Time.deltaTime * Mathf.Deg2Rad) * transform.rotation;
}
