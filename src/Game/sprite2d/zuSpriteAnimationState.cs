namespace Brackwell.Game.Sprite2D;

/// <summary>The playback of one clip by one player: its time, its unwrapped frame and the picture found last.</summary>
public sealed class zuSpriteAnimationState
{
    /// <summary>Clips with more events than this look them up by frame instead of scanning the list.</summary>
    private const int EventScanLimit = 8;

    public readonly zuSpriteAnimationClip clip;
    public readonly string name;
    public AnimationWrapMode wrapMode;
    public zuSpriteAnimationClip.StopAction stopAction;
    /// <summary>Seconds: total frames / frame rate.</summary>
    public float length;
    public int totalFrames;
    public float speed;
    public float time;
    /// <summary>The unwrapped frame number, −1 before the first sample.</summary>
    public int frame = -1;
    private readonly int[] frameInfoFrames;
    private int cachedIndex = -1;
    private readonly Dictionary<int, List<zuSpriteAnimationClip.EventInfo>>? frameToEventDict;

    public zuSpriteAnimationState(zuSpriteAnimationClip clip) : this(clip, clip.Name) { }

    public zuSpriteAnimationState(zuSpriteAnimationClip clip, string name)
    {
        this.clip = clip;
        this.name = name;
        wrapMode = clip.wrapMode;
        stopAction = clip.stopAction;
        speed = clip.speed;
        frameInfoFrames = clip.GetFrameInfoFrames();
        totalFrames = frameInfoFrames.Length > 0 ? frameInfoFrames[^1] : 0;
        length = totalFrames / clip.frameRate;
        if (clip.eventInfos.Count > EventScanLimit) frameToEventDict = clip.GetFrameToEventDict();
    }

    /// <summary>The picture of the current time: 0 for a one-frame clip, −1 for an empty one.</summary>
    public int GetCurrentIndex()
    {
        if (totalFrames < 2) return totalFrames == 1 ? 0 : -1;
        frame = Math.Abs((int)(time * clip.frameRate));
        int w;
        if (wrapMode == AnimationWrapMode.PingPong)
        {
            // The end pictures show twice in a row at each turn.
            int q = frame / totalFrames, r = frame % totalFrames;
            w = q % 2 == 1 ? totalFrames - 1 - r : r;
        }
        else
        {
            w = zuMath.Wrap(frame, totalFrames - 1, (int)wrapMode);
        }
        if (cachedIndex >= 1 && cachedIndex < frameInfoFrames.Length
            && frameInfoFrames[cachedIndex - 1] <= w && w < frameInfoFrames[cachedIndex])
            return cachedIndex;
        int found = Array.BinarySearch(frameInfoFrames, w + 1);
        cachedIndex = found >= 0 ? found : ~found;
        return cachedIndex;
    }

    /// <summary>Fires the events of the unwrapped frames <paramref name="start"/> to <paramref name="end"/> on the target.</summary>
    public void TriggerEvents(int start, int end, SceneObject target)
    {
        if (clip.eventInfos.Count == 0) return;
        for (int i = start; i <= end; i++)
        {
            if (totalFrames == 0)
            {
                Fire(0, false, target);
            }
            else if (wrapMode == AnimationWrapMode.Loop)
            {
                int w = i % totalFrames;
                // Events placed at the clip's end fire at every turn, before those of frame 0.
                if (i >= 1 && w == 0) Fire(totalFrames, false, target);
                Fire(w, false, target);
            }
            else if (wrapMode == AnimationWrapMode.PingPong)
            {
                int q = i / totalFrames;
                if (q % 2 == 1) Fire(totalFrames * (q + 1) - i, true, target);
                else Fire(i % totalFrames, false, target);
            }
            else
            {
                Fire(i, false, target);
            }
        }
    }

    private void Fire(int w, bool reversed, SceneObject target)
    {
        List<zuSpriteAnimationClip.EventInfo> events;
        if (frameToEventDict is not null)
        {
            if (!frameToEventDict.TryGetValue(w, out events!)) return;
        }
        else
        {
            events = clip.eventInfos;
        }
        for (int k = 0; k < events.Count; k++)
        {
            zuSpriteAnimationClip.EventInfo e = events[reversed ? events.Count - 1 - k : k];
            if (e.frame == w) Trigger(e, target);
        }
    }

    private static void Trigger(zuSpriteAnimationClip.EventInfo e, SceneObject target)
    {
        if (e.methodName.Length == 0) return;
        MessageOptions options = e.msgOptions == zuSpriteAnimationClip.EventInfo.MsgOptions.RequireReceiver
            ? MessageOptions.RequireReceiver
            : MessageOptions.DontRequireReceiver;
        switch (e.paramType)
        {
            case zuSpriteAnimationClip.EventInfo.ParamType.None: target.SendMessage(e.methodName, options); break;
            case zuSpriteAnimationClip.EventInfo.ParamType.String: target.SendMessage(e.methodName, e.stringParam, options); break;
            case zuSpriteAnimationClip.EventInfo.ParamType.Float: target.SendMessage(e.methodName, e.floatParam, options); break;
            case zuSpriteAnimationClip.EventInfo.ParamType.Int: target.SendMessage(e.methodName, e.intParam, options); break;
            case zuSpriteAnimationClip.EventInfo.ParamType.Bool: target.SendMessage(e.methodName, e.boolParam, options); break;
            case zuSpriteAnimationClip.EventInfo.ParamType.Object: target.SendMessage(e.methodName, e.objectParam, options); break;
        }
    }
}
