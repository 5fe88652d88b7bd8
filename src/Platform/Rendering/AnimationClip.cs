namespace HoseCrew.Platform.Rendering;

/// <summary>Keyframed transform values that play together.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name)
    {
        this.name = name;
    }

    public string name { get; }

    public bool loop { get; set; }

    public List<AnimationCurve3> curves { get; } = [];

    /// <summary>The time of the last key of any curve.</summary>
    public float length
    {
        get
        {
            var l = 0f;
            foreach (var c in curves)
            {
                l = MathF.Max(l, c.length);
            }
            return l;
        }
    }

    public AnimationCurve3 Curve(string path, AnimatedProperty property)
    {
        var c = new AnimationCurve3(path, property);
        curves.Add(c);
        return c;
    }
}
