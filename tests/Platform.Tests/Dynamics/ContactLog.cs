/*
 * Keeps contact messages in the order they arrive, so a test can compare the whole list and notice
 * a repeated or missing one. Triggers write a line on entering, staying and leaving, but
 * collisions only on "Hit" and "Left", so a body at rest adds no lines.
 */
using HoseCrew.Platform.Dynamics;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Tests.Dynamics;

/// <summary>Writes down every contact message its object receives, as "Enter other", "Stay other" ...</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string> Lines { get; } = [];

    /// <summary>
    /// Filled only on entering, together with the "Hit" line, so both follow the same order.
    /// </summary>
    public List<Collision> Collisions { get; } = [];

    public int Count(string line) => Lines.Count(l => l == line);

    protected override void OnTriggerEnter(Collider other) => Lines.Add("Enter " + other.name);

    protected override void OnTriggerStay(Collider other) => Lines.Add("Stay " + other.name);

    protected override void OnTriggerExit(Collider other) => Lines.Add("Exit " + other.name);

    protected override void OnCollisionEnter(Collision collision)
    {
        Lines.Add("Hit " + collision.gameObject.name);
        Collisions.Add(collision);
    }

    protected override void OnCollisionExit(Collision collision) => Lines.Add("Left " + collision.gameObject.name);
}
