/*
 * Supplies the types that test content names in its JSON, from one component with a field of many
 * kinds to assets with and without registration. Renaming a type or field here breaks the JSON and
 * the expected messages that spell its name. Initial values such as hp = 10 let a test tell a
 * field left alone from one that was set.
 */
namespace Brackwell.Engine.Tests.Content;

// Types that the test content names by their short class names.

public enum Mood { Calm, Angry, Sleepy }

[Serializable]
public class Stats
{
    public int hp = 10;
    public string title = "none";
    public Mood mood;
}

[Serializable]
public struct Span2
{
    public float from, to;
}

/// <summary>One field of every kind that content can set.</summary>
public sealed class Everything : Behaviour
{
    public int count;
    public long big;
    public byte small;
    public float ratio;
    public double precise;
    public bool flag;
    public string text = "";
    public char letter;
    public Mood mood, moodByNumber;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion q;
    public Color hex, hexAlpha, array3, array4;
    public Color32 c32;
    public Rect rect;
    public int[] numbers = [];
    public List<string> words = [];
    public List<Vector2> points = [];
    public Stats stats = new();
    public Span2 span;
    public Stats[] statsList = [];
    /// <summary>
    /// Starts at 1 so that a null set by content can be seen.
    /// </summary>
    public int? optional = 1;
    public SceneObject? other;
    public Transform? otherTransform;
    public Everything? otherComponent;
    public Component? namedComponent;
    public Texture? picture;
    public AudioClip? sound;
    public TextAsset? note;
    public SceneObject? template;
    public Tally? templateMarker;
    public Curve? curve;
    /// <summary>
    /// Private but marked for serialization, so content can set it; tests read it through Hidden.
    /// </summary>
    [SerializedField] private int hidden = -1;
    [NotSerialized] public int notSaved;

    public int Hidden => hidden;
}

public sealed class Tally : Component
{
    public int value;
    public Stats stats = new();
}

public sealed class Holder : Component
{
    public Tally? target;
}

/// <summary>Records its lifecycle callbacks with its label and its partner's label as seen at creation.</summary>
public sealed class Probe : Behaviour
{
    /// <summary>
    /// Static and shared by all probes, so entries stay until the list is cleared.
    /// </summary>
    public static readonly List<string> Calls = [];

    public string label = "";
    public Probe? partner;

    /// <summary>
    /// "-" means there is no partner, while empty text after the equals sign means a partner whose
    /// label is not set yet.
    /// </summary>
    protected internal override void OnCreate() => Calls.Add($"create {label} partner={partner?.label ?? "-"}");
    protected internal override void OnEnable() => Calls.Add($"enable {label}");
    protected internal override void OnStart() => Calls.Add($"start {label}");
}

public sealed class Exploding : Component
{
    public Exploding() => throw new InvalidOperationException("boom");
}

[ContentAsset]
public sealed class Palette : EngineObject, IAssetLoaded
{
    public Color[] colors = [];
    public Texture? sheet;
    public int loadedCalls;
    /// <summary>
    /// Stays -1 until the callback runs; a 0 would mean that it ran while there were no colours.
    /// </summary>
    public int colorsAtLoad = -1;

    public void OnAssetLoaded()
    {
        loadedCalls++;
        colorsAtLoad = colors.Length;
    }
}

/// <summary>
/// Derives from EngineObject but lacks the ContentAsset attribute, so an asset file may not name
/// it.
/// </summary>
public sealed class NotAnAsset : EngineObject
{
    public int x;
}
