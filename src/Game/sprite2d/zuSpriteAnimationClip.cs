namespace Brackwell.Game.Sprite2D;

/// <summary>What a clip does past its last frame (the values content files use).</summary>
public enum AnimationWrapMode { Default = 0, Once = 1, Loop = 2, PingPong = 4, ClampForever = 8 }

/// <summary>
/// A frame animation: pictures (texture infos) each shown for a whole number of frames at the clip's frame rate,
/// a wrap mode, what to do when it stops, and frame events that call a method by name. It is an asset
/// (content/resources/&lt;path&gt;.asset, type "zuSpriteAnimationClip") whose fields are the ones below.
/// <para>Rules for the files:</para>
/// <list type="bullet">
/// <item><c>eventInfos</c> are sorted by <c>frame</c>, ascending; events of one frame fire in list order.</item>
/// <item>A clip must have at least 2 frames in all (the sum of its pictures' <c>frames</c>) to stop or to fire
/// events: a one-frame clip only shows its picture.</item>
/// <item>An event at frame n fires when frame n is reached; frame = total frames is the clip's end (a once clip
/// fires it on its last step, a loop clip at every turn).</item>
/// </list>
/// </summary>
[ContentAsset]
public sealed class zuSpriteAnimationClip : EngineObject
{
    public enum StopAction { DoNothing, DefaultSprite, Hide, Destroy }

    public AnimationWrapMode wrapMode = AnimationWrapMode.Once;
    public StopAction stopAction;
    [SerializedField] private float frameRate_ = 60f;
    public List<FrameInfo> frameInfos = [];
    public List<EventInfo> eventInfos = [];
    private int[]? frameInfoFrames;
    private Dictionary<int, List<EventInfo>>? frameToEventDict;
    public float speed = 1f;

    /// <summary>Frames per second: a new value is stored as max(value, 1) rounded to a whole number.</summary>
    public float frameRate
    {
        get => frameRate_;
        set
        {
            if (value != frameRate_) frameRate_ = MathF.Round(MathF.Max(value, 1f));
        }
    }

    public int GetTotalFrames()
    {
        int total = 0;
        foreach (FrameInfo f in frameInfos) total += f.frames;
        return total;
    }

    /// <summary>Running totals of the pictures' frame counts (picture i ends before frame totals[i]); built once.</summary>
    public int[] GetFrameInfoFrames()
    {
        if (frameInfoFrames is not null) return frameInfoFrames;
        frameInfoFrames = new int[frameInfos.Count];
        int total = 0;
        for (int i = 0; i < frameInfos.Count; i++) frameInfoFrames[i] = total += frameInfos[i].frames;
        return frameInfoFrames;
    }

    /// <summary>Length in seconds.</summary>
    public float GetLength() => GetTotalFrames() / frameRate_;

    /// <summary>The events grouped by frame, a new group at each change of frame along the list; built once.</summary>
    public Dictionary<int, List<EventInfo>> GetFrameToEventDict()
    {
        if (frameToEventDict is not null) return frameToEventDict;
        frameToEventDict = [];
        List<EventInfo>? group = null;
        int groupFrame = 0;
        foreach (EventInfo e in eventInfos)
        {
            if (group is null || e.frame != groupFrame)
            {
                groupFrame = e.frame;
                frameToEventDict[groupFrame] = group = [];
            }
            group.Add(e);
        }
        return frameToEventDict;
    }

    // ----- Editing (tools); each edit drops the caches so that the next use sees it -----

    public void AddFrame(zuTextureInfo? textureInfo, int frames) => InsertFrameInfo(frameInfos.Count, new FrameInfo { textureInfo = textureInfo, frames = frames });

    public void AddFrameAt(int index, zuTextureInfo? textureInfo, int frames) => InsertFrameInfo(index, new FrameInfo { textureInfo = textureInfo, frames = frames });

    public void InsertFrameInfo(int index, FrameInfo frameInfo)
    {
        frameInfos.Insert(index, frameInfo);
        frameInfoFrames = null;
    }

    public void RemoveFrame(FrameInfo frameInfo)
    {
        frameInfos.Remove(frameInfo);
        frameInfoFrames = null;
    }

    public void AddEmptyEvent(int frame) => AddEvent(new EventInfo { frame = frame });

    /// <summary>Inserts keeping the frame order: after the events of the same frame.</summary>
    public void AddEvent(EventInfo eventInfo)
    {
        int at = eventInfos.FindIndex(e => e.frame > eventInfo.frame);
        eventInfos.Insert(at < 0 ? eventInfos.Count : at, eventInfo);
        frameToEventDict = null;
    }

    public void RemoveEvent(EventInfo eventInfo)
    {
        eventInfos.Remove(eventInfo);
        frameToEventDict = null;
    }

    /// <summary>One picture and how many frames it lasts.</summary>
    [Serializable]
    public sealed class FrameInfo
    {
        public zuTextureInfo? textureInfo;
        public int frames = 1;
    }

    /// <summary>A method called by name on the player's object when the clip passes <see cref="frame"/>.</summary>
    [Serializable]
    public sealed class EventInfo
    {
        public enum ParamType { None, String, Float, Int, Bool, Object }

        /// <summary>Whether a receiver is required (0) or not (1).</summary>
        public enum MsgOptions { RequireReceiver, DontRequireReceiver }

        public int frame;
        public string methodName = "";
        public ParamType paramType;
        public string stringParam = "";
        public float floatParam;
        public int intParam = -1;
        public EngineObject? objectParam;
        public MsgOptions msgOptions;

        public bool boolParam
        {
            get => intParam != 0;
            set => intParam = value ? 1 : 0;
        }
    }
}
