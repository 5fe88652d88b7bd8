using System.Numerics;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Rendering;

/// <summary>A light. The host lights the scene with one directional sun, shining along its forward.</summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Directional;

    public Color color { get; set; } = new(1f, 0.96f, 0.88f);

    public float intensity { get; set; } = 1f;

    public LightShadows shadows { get; set; } = LightShadows.Soft;

    /// <summary>0 no darkening in shadow, 1 only ambient light left.</summary>
    public float shadowStrength { get; set; } = 0.75f;

    public float range { get; set; } = 10f;

    public Vector3 direction => transform.forward;

    /// <summary>The sun: <see cref="RenderSettings.sun"/> when set and live, else the first live directional light.</summary>
    public static Light? Sun
    {
        get
        {
            if (RenderSettings.sun is { isActiveAndEnabled: true } s)
            {
                return s;
            }
            var lights = RenderWorld.Lights;
            for (var i = 0; i < lights.Count; i++)
            {
                if (lights[i].type == LightType.Directional && lights[i].isActiveAndEnabled)
                {
                    return lights[i];
                }
            }
            return null;
        }
    }

    internal override void OnAttached() => RenderWorld.Add(this);

    internal override void OnTornDown() => RenderWorld.Remove(this);
}
