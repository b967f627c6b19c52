namespace Brackwell.Engine;

/// <summary>One key of a curve: a value at a time, with the slopes into and out of it.</summary>
[Serializable]
public struct Keyframe
{
    public float Time, Value, InTangent, OutTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time; Value = value; InTangent = inTangent; OutTangent = outTangent;
    }
}

/// <summary>
/// A curve asset evaluated at a time: cubic Hermite segments between keys, held flat before the first key and
/// after the last. An infinite tangent makes its segment a step.
/// </summary>
[ContentAsset]
public sealed class Curve : EngineObject, IAssetLoaded
{
    /// <summary>The keys, in time order (loading sorts them).</summary>
    public Keyframe[] Keys = [];

    public Curve() => Name = "Curve";

    public Curve(params Keyframe[] keys) : this()
    {
        Keys = keys;
        SortKeys();
    }

    public void OnAssetLoaded() => SortKeys();

    public float Evaluate(float time)
    {
        Keyframe[] keys = Keys;
        if (keys.Length == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int i = 1;
        while (keys[i].Time < time) i++;
        Keyframe a = keys[i - 1], b = keys[i];
        float span = b.Time - a.Time;
        if (span <= 0f || float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float s = (time - a.Time) / span, s2 = s * s, s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * a.Value + (s3 - 2 * s2 + s) * a.OutTangent * span
             + (-2 * s3 + 3 * s2) * b.Value + (s3 - s2) * b.InTangent * span;
    }

    private void SortKeys()
    {
        // A stable order keeps two keys at one time (a jump) as written.
        Keys = (Keys ?? []).OrderBy(k => k.Time).ToArray();
    }
}
