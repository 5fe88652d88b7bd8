namespace HoseCrew.Game.Level;

/// <summary>
/// A camera that glides to one of a set of fixed viewpoints (the children of <see cref="parent"/>),
/// or hands back to a free orbiting camera. It moves its own object.
/// </summary>
public sealed class CamLerp_Main : Behaviour
{
    public Camera? orbitCam;
    public Camera? movingCam;
    public Transform? parent;
    public float t;
    public float time2reach = 5f;
    public int num;

    private int Viewpoints => parent?.childCount ?? 0;

    protected override void Update()
    {
        if (parent is null || num < 0 || num >= parent.childCount)
        {
            return;
        }
        var target = parent.GetChild(num);
        // Each frame starts from where the camera is, so it closes in ever faster until t reaches 1.
        transform.position = SlerpPosition(transform.position, target.position, t);
        transform.rotation = Quaternion.Slerp(transform.rotation, target.rotation, Math.Clamp(t, 0f, 1f));
        t += Time.deltaTime / time2reach;
    }

    public void OnNext()
    {
        t = 0f;
        num++;
        if (num >= Viewpoints - 1)
        {
            num = Viewpoints - 1;
        }
    }

    public void OnPrevious()
    {
        t = 0f;
        num--;
        if (num <= 0)
        {
            num = 0;
        }
    }

    public void Wheel() => GlideTo(0);

    public void Vinyle() => GlideTo(1);

    public void Hood() => GlideTo(2);

    public void SwitchCamera()
    {
        SetEnabled(orbitCam, true);
        SetEnabled(movingCam, false);
    }

    public Transform? GetNextPosition()
    {
        if (num >= Viewpoints - 1)
        {
            num = 0;
        }
        t = 0f;
        return Viewpoints > 0 ? parent!.GetChild(num) : null;
    }

    private void GlideTo(int viewpoint)
    {
        t = 0f;
        num = viewpoint;
        SetEnabled(orbitCam, false);
        SetEnabled(movingCam, true);
    }

    private static void SetEnabled(Camera? camera, bool value)
    {
        if (camera is not null)
        {
            camera.enabled = value;
        }
    }

    /// <summary>
    /// Interpolates two points seen from the world origin: the directions along their arc, the
    /// lengths linearly; t is clamped to 0..1.
    /// </summary>
    internal static Vector3 SlerpPosition(Vector3 from, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var lengthFrom = from.Length();
        var lengthTo = to.Length();
        if (lengthFrom < 1e-6f || lengthTo < 1e-6f)
        {
            return Vector3.Lerp(from, to, t);
        }
        var a = from / lengthFrom;
        var b = to / lengthTo;
        var length = lengthFrom + (lengthTo - lengthFrom) * t;
        var cos = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var angle = MathF.Acos(cos);
        if (angle < 1e-4f)
        {
            return Vector3.Normalize(Vector3.Lerp(a, b, t)) * length;
        }
        Vector3 direction;
        if (MathF.PI - angle < 1e-4f)
        {
            // Opposite directions: any arc will do; turn about an axis square to the start.
            var axis = MathF.Abs(a.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(a, Vector3.UnitY)) : Vector3.UnitX;
            direction = Vector3.Transform(a, Quaternion.CreateFromAxisAngle(axis, angle * t));
        }
        else
        {
            var sin = MathF.Sin(angle);
            direction = (MathF.Sin((1f - t) * angle) / sin) * a + (MathF.Sin(t * angle) / sin) * b;
        }
        return direction * length;
    }
}
