namespace Brackwell.Tools.ArtGen;

/// <summary>A clip to be written: its resource path (its file name is the clip's name) and its pictures.</summary>
public sealed record Clip(string Path, float FrameRate, ClipWrap Wrap, IReadOnlyList<(string Picture, int Frames)> Pictures);

/// <summary>Pictures and clips collected for one atlas, written together so that clips point at its texture infos.</summary>
public sealed class Sheet(string atlasName)
{
    public AtlasWriter Atlas { get; } = new(atlasName);
    public List<Clip> Clips { get; } = [];

    public void Add(Picture picture) => Atlas.Add(picture);

    /// <summary>Adds the pictures of a clip to the atlas and the clip over them.</summary>
    public void AddClip(string clipPath, float frameRate, ClipWrap wrap, IEnumerable<(Picture Picture, int Frames)> frames)
    {
        var list = new List<(string, int)>();
        foreach (var (picture, count) in frames)
        {
            Atlas.Add(picture);
            list.Add((picture.Name, count));
        }
        Clips.Add(new Clip(clipPath, frameRate, wrap, list));
    }

    /// <summary>A clip over pictures already in the sheet.</summary>
    public void AddClip(string clipPath, float frameRate, ClipWrap wrap, IEnumerable<(string Picture, int Frames)> frames) =>
        Clips.Add(new Clip(clipPath, frameRate, wrap, frames.ToList()));

    public void Write(string root)
    {
        var (w, h) = Atlas.Write(root);
        foreach (Clip clip in Clips)
        {
            ClipFile.Write(root, clip.Path, clip.Pictures.Select(p => (Atlas.InfoPath(p.Picture), p.Frames)), clip.FrameRate, clip.Wrap);
        }
        Console.WriteLine($"atlas {Atlas.Name}: {w} x {h}, {Clips.Count} clips");
    }
}

/// <summary>Clip timing rules the game relies on.</summary>
public static class ClipTiming
{
    /// <summary>
    /// The poses of an attack, the last one held so that the clip lasts one second at <paramref name="frameRate"/>:
    /// a unit's attack period is the length of its attack clip times its record's period in seconds.
    /// </summary>
    public static (T Pose, int Frames)[] LastingOneSecond<T>((T Pose, int Frames)[] poses, float frameRate)
    {
        int before = poses[..^1].Sum(p => p.Frames);
        int total = (int)frameRate;
        if (before >= total) throw new ArgumentException("the poses before the last already fill a second", nameof(poses));
        return [.. poses[..^1], (poses[^1].Pose, total - before)];
    }
}
