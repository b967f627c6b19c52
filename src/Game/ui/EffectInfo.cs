namespace Brackwell.Game.UI;

/// <summary>The control states an effect reacts to.</summary>
public enum EffectEventType
{
    Deactive = 0,
    Press = 1,
    Hover = 2,
    Unchecked = 3,
}

/// <summary>How long an effect's moves take and along which curve.</summary>
[Serializable]
public abstract class EffectInfo_Base
{
    public float duration = 1f;
    public zuEase.Type curveType = zuEase.Type.Linear;

    /// <summary>Use <see cref="curve"/> instead of <see cref="curveType"/>.</summary>
    public bool customCurve;

    public Curve? curve;

    public Func<float, float> GetCurveFunction()
    {
        if (!customCurve) return zuEase.GetEaseFunc(curveType);
        Curve? c = curve;
        return t => c.IsAlive() ? c!.Evaluate(t) : t;
    }
}

/// <summary>
/// One animated property of one target: its value per control state, and the normal value it returns to when
/// the state ends.
/// </summary>
[Serializable]
public abstract class EffectInfo_Value<TTarget, TValue> : EffectInfo_Base where TTarget : EngineObject
{
    [Serializable]
    public struct PropInfo
    {
        public EffectEventType type;
        public TValue val;
    }

    public TTarget? target;
    public TValue normal = default!;
    public List<PropInfo> propInfos = [];

    /// <summary>The value of the first entry for that state, else <see cref="normal"/>.</summary>
    public TValue GetValue(EffectEventType type)
    {
        foreach (PropInfo p in propInfos)
            if (p.type == type) return p.val;
        return normal;
    }
}

/// <summary>Scales an object.</summary>
[Serializable]
public class EffectInfo_Scale : EffectInfo_Value<SceneObject, Vector3>
{
    public EffectInfo_Scale() => normal = Vector3.One;
}

/// <summary>Recolours a sprite.</summary>
[Serializable]
public class EffectInfo_Color : EffectInfo_Value<zuSpriteBase, Color>
{
    public EffectInfo_Color() => normal = Color.White;
}

/// <summary>Shifts a sprite's offset; the normal offset is none.</summary>
[Serializable]
public class EffectInfo_Offset : EffectInfo_Value<zuSpriteBase, Vector2>;
