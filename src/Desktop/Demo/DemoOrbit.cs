using System.Numerics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Timing;

namespace HoseCrew.Desktop.Demo;

/// <summary>Swings the demo camera gently from side to side, so the host is seen moving.</summary>
internal sealed class DemoOrbit : Behaviour
{
    private Vector3 _start;

    protected override void Start() => _start = transform.position;

    protected override void Update()
    {
        var a = MathF.Sin(Time.time * 0.25f) * 0.35f;
        var (s, c) = MathF.SinCos(a);
        transform.position = new Vector3(_start.X * c + _start.Z * s, _start.Y, -_start.X * s + _start.Z * c);
        transform.LookAt(new Vector3(0f, 1.5f, 2f));
    }
}
