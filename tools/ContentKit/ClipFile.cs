using System.Text.Json.Nodes;

namespace Brackwell.Tools.ContentKit;

/// <summary>Playback after the last picture, as the animation clip stores it (the platform's wrap mode numbers).</summary>
public enum ClipWrap { Once = 1, Loop = 2, PingPong = 4, ClampForever = 8 }

/// <summary>
/// Writes an animation clip: its pictures in order, each shown for a number of frames at the clip's frame rate.
/// The clip's name is its file name, which is the name the players look it up by.
/// </summary>
public static class ClipFile
{
    public static void Write(string root, string resourcePath, IEnumerable<(string InfoPath, int Frames)> pictures, float frameRate, ClipWrap wrap)
    {
        var frames = new JsonArray();
        int total = 0;
        foreach (var (info, count) in pictures)
        {
            frames.Add(new JsonObject { ["textureInfo"] = AssetFile.Ref(info), ["frames"] = count });
            total += count;
        }
        // A clip of fewer than two frames never advances, so the player would never report it finished.
        if (total < 2) throw new ArgumentException($"Clip {resourcePath} must last at least two frames.", nameof(pictures));
        AssetFile.Write(root, resourcePath, "zuSpriteAnimationClip", new JsonObject
        {
            ["wrapMode"] = (int)wrap,
            ["frameRate_"] = frameRate,
            ["frameInfos"] = frames,
            ["eventInfos"] = new JsonArray(),
        });
    }
}
