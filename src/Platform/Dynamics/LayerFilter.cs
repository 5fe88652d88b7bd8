using Jitter2.Collision;

namespace HoseCrew.Platform.Dynamics;

/// <summary>Skips shape pairs whose layers ignore each other in the collision matrix.</summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IOwnedShape a || proxyB is not IOwnedShape b)
        {
            return true;
        }
        return !Physics.GetIgnoreLayerCollision(a.Collider.gameObject.layer, b.Collider.gameObject.layer);
    }
}
