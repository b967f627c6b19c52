namespace Brackwell.Game.Sprite2D;

/// <summary>
/// A frame-animation player that drives the image sprite on its own object: one playback state per clip, the
/// current one advanced after each frame, the picture of the current time shown and the events of every frame
/// passed fired by method name. A disabled player is not advanced: playing enables it, stopping disables it.
/// </summary>
public abstract class zuSpriteAnimationBase<TSprite> : Behaviour where TSprite : zuSpriteBase, zuISprite
{
    public zuSpriteAnimationClip? defaultAnimation;
    public List<zuSpriteAnimationClip?> animations = [];
    public bool playAutomatically = true;

    private Dictionary<string, zuSpriteAnimationState>? nameToState;
    private zuSpriteAnimationState? curAnimation;
    private TSprite? sprite_;
    private zuTextureInfo? defaultTextureInfo;
    private int lastFrameIndex = -1;
    private int curIndex = -1;
    // Set while playing or stopping changes the enabled flag, so that the enable callback does not start the default clip.
    private bool changingEnabled;

    public TSprite? sprite => sprite_;

    /// <summary>The object that receives the clips' events.</summary>
    protected virtual SceneObject EventTarget => Owner;

    /// <summary>After a clip starts: standalone players upload the first picture at once.</summary>
    protected virtual void OnPlayed(zuSpriteAnimationState state) { }

    public zuSpriteAnimationState? GetAnimation(string name)
    {
        Init();
        return nameToState!.GetValueOrDefault(name);
    }

    public zuSpriteAnimationState? this[string name] => GetAnimation(name);

    /// <summary>Once: finds the sprite, remembers its picture and makes a state for every clip.</summary>
    public void Init()
    {
        if (nameToState is not null) return;
        sprite_ = GetComponent<TSprite>();
        defaultTextureInfo = sprite_?.textureInfo;
        nameToState = new Dictionary<string, zuSpriteAnimationState>(StringComparer.Ordinal);
        foreach (zuSpriteAnimationClip? clip in animations)
            if (clip.IsAlive()) nameToState[clip!.Name] = new zuSpriteAnimationState(clip);
        curAnimation = defaultAnimation.IsAlive() ? nameToState.GetValueOrDefault(defaultAnimation!.Name) : null;
        lastFrameIndex = -1;
    }

    public void Play(string name) => Play(name, 0f);

    public void Play(string name, float time)
    {
        if (GetAnimation(name) is { } state) Play(state, time);
    }

    /// <summary>
    /// Makes the state current and shows the picture of <paramref name="time"/>. The events of that frame fire at
    /// the next step, also when the same clip played before.
    /// </summary>
    public void Play(zuSpriteAnimationState? state, float time)
    {
        curAnimation = state;
        if (state is null) return;
        curIndex = -1;
        lastFrameIndex = -1;
        state.time = time;
        Sample();
        SetEnabled(true);
        OnPlayed(state);
    }

    public void PlayByFrame(string name, int frame)
    {
        if (GetAnimation(name) is { } state) Play(state, frame / state.clip.frameRate);
    }

    public void PlayDefault()
    {
        if (defaultAnimation.IsAlive()) Play(defaultAnimation!.Name, 0f);
    }

    public void Stop() => Stop(curAnimation);

    /// <summary>
    /// Rewinds the state, runs its stop action and disables the player. A state that is no longer the current one
    /// changes nothing (a clip finishing after its last-frame event switched clips must not stop the new one).
    /// </summary>
    public virtual void Stop(zuSpriteAnimationState? state)
    {
        if (state is not null && !ReferenceEquals(state, curAnimation)) return;
        if (state is not null)
        {
            state.time = 0f;
            switch (state.stopAction)
            {
                case zuSpriteAnimationClip.StopAction.Destroy:
                    Destroy(Owner);
                    break;
                case zuSpriteAnimationClip.StopAction.Hide:
                    if (sprite_.IsAlive()) sprite_!.Enabled = false;
                    break;
                case zuSpriteAnimationClip.StopAction.DefaultSprite:
                    SetDefaultSprite();
                    break;
            }
        }
        SetEnabled(false);
    }

    private void SetEnabled(bool value)
    {
        changingEnabled = true;
        try { Enabled = value; }
        finally { changingEnabled = false; }
    }

    public void Sample(zuSpriteAnimationState? state)
    {
        if (state is null) return;
        MakeCurrent(state);
        Sample();
    }

    public void Step(zuSpriteAnimationState? state, float deltaTime)
    {
        if (state is null) return;
        MakeCurrent(state);
        Step(deltaTime);
    }

    private void MakeCurrent(zuSpriteAnimationState state)
    {
        if (ReferenceEquals(state, curAnimation)) return;
        curAnimation = state;
        lastFrameIndex = -1;
    }

    /// <summary>Shows the picture of the current state's time.</summary>
    public void Sample()
    {
        if (curAnimation is null)
        {
            curIndex = -1;
            return;
        }
        int index = curAnimation.GetCurrentIndex();
        if (index >= 0 && index != curIndex) ShowPicture(curAnimation.clip, index);
        curIndex = index;
    }

    /// <summary>Advances the current state, fires the events of every frame passed and stops a finished clip.</summary>
    public void Step(float deltaTime)
    {
        zuSpriteAnimationState? state = curAnimation;
        if (state is null)
        {
            curIndex = -1;
            return;
        }
        int f0 = state.frame, last = lastFrameIndex;
        state.time += deltaTime;
        Sample();
        bool stop = false;
        if (state.wrapMode is AnimationWrapMode.Default or AnimationWrapMode.Once or AnimationWrapMode.ClampForever)
        {
            bool clamp = state.wrapMode == AnimationWrapMode.ClampForever;
            if (state.speed > 0f && state.frame >= state.totalFrames)
            {
                state.frame = state.totalFrames;
                if (clamp) state.time = state.frame / state.clip.frameRate;
                else stop = true;
            }
            else if (state.speed < 0f && state.frame < 0)
            {
                state.frame = 0;
                if (clamp) state.time = 0f;
                else stop = true;
            }
        }
        // No frame fires twice: a step that starts where the last one fired goes on from the next frame.
        int start = f0 + (f0 == last ? 1 : 0);
        if (start <= state.frame)
        {
            state.TriggerEvents(start, state.frame, EventTarget);
            lastFrameIndex = state.frame;
        }
        if (stop) Stop(state);
    }

    /// <summary>Shows one picture of a clip without touching the playback.</summary>
    public void SetFrame(int index) => SetFrame(curAnimation?.clip, index);

    public void SetFrame(string name, int index) => SetFrame(GetAnimation(name)?.clip, index);

    /// <summary>An index outside the clip (a number from elsewhere, such as a portrait number) is reported and changes nothing.</summary>
    private void SetFrame(zuSpriteAnimationClip? clip, int index)
    {
        if (clip is null) return;
        if ((uint)index >= (uint)clip.frameInfos.Count)
        {
            Log.Warning($"frame {index.ToString(CultureInfo.InvariantCulture)} is outside the clip \"{clip.Name}\" " +
                $"of {clip.frameInfos.Count.ToString(CultureInfo.InvariantCulture)} pictures", this);
            return;
        }
        ShowPicture(clip, index);
    }

    private void ShowPicture(zuSpriteAnimationClip clip, int index)
    {
        if (sprite_.IsAlive() && index < clip.frameInfos.Count) sprite_!.textureInfo = clip.frameInfos[index].textureInfo;
    }

    public void SetDefaultSprite()
    {
        if (sprite_.IsAlive()) sprite_!.textureInfo = defaultTextureInfo;
    }

    public void UpdateDefaultSprite(zuTextureInfo? textureInfo) => defaultTextureInfo = textureInfo;

    public zuSpriteAnimationState? GetCurrentAnimation() => curAnimation;

    public int GetCurFrameIndex() => curIndex;

    public zuSpriteAnimationClip.FrameInfo? GetCurFrameInfo()
    {
        if (curAnimation is null || (uint)curIndex >= (uint)curAnimation.clip.frameInfos.Count) return null;
        return curAnimation.clip.frameInfos[curIndex];
    }

    /// <summary>With no name: playing anything; else playing the state of that name.</summary>
    public bool IsPlaying(string? name)
    {
        if (!Enabled || curAnimation is null) return false;
        return string.IsNullOrEmpty(name) || curAnimation.name == name;
    }

    public zuSpriteAnimationState? AddAnimation(zuSpriteAnimationClip clip) => AddAnimation(clip.Name, clip);

    /// <summary>A state of that name for the clip; a clip of another state of that name is replaced in the list.</summary>
    public zuSpriteAnimationState AddAnimation(string name, zuSpriteAnimationClip clip)
    {
        Init();
        if (nameToState!.TryGetValue(name, out zuSpriteAnimationState? existing))
        {
            if (ReferenceEquals(existing.clip, clip)) return existing;
            int at = animations.IndexOf(existing.clip);
            if (at >= 0) animations[at] = clip;
        }
        else if (!animations.Contains(clip))
        {
            animations.Add(clip);
        }
        var state = new zuSpriteAnimationState(clip, name);
        nameToState[name] = state;
        return state;
    }

    public void RemoveAnimation(zuSpriteAnimationClip clip)
    {
        if (!animations.Contains(clip)) return;
        Init();
        animations.Remove(clip);
        nameToState!.Remove(clip.Name);
    }

    protected override void OnCreate() => Init();

    protected override void OnEnable()
    {
        if (changingEnabled) return;
        if (playAutomatically && defaultAnimation.IsAlive()) Play(defaultAnimation!.Name, 0f);
        else SetEnabled(false);
    }

    protected override void OnLateUpdate()
    {
        if (curAnimation is { } state) Step(Time.DeltaTime * state.speed);
        else curIndex = -1;
    }
}
