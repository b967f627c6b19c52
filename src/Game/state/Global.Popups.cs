namespace Brackwell.Game.State;

/// <summary>Helpers that make popups, wait indicators, backdrops and message buttons from their templates, and a word wrap.</summary>
public static partial class Global
{
    public const string PopupInfoPath = "arena_ui/popup_info";
    public const string ButtonMessagePath = "ui/buttonMessage";

    /// <summary>A wait indicator at a world position that goes away with its backdrop after <paramref name="time"/> seconds.</summary>
    public static ProgressSystem? AddProgress(Vector3 pos, float time)
    {
        ProgressSystem? progress = Instance<ProgressSystem>(ProgressSystem.TemplatePath);
        if (progress is null) return null;
        progress.Transform.Position = pos;
        progress.mTIme = time;
        progress.isTimeEndDel = true;
        return progress;
    }

    /// <summary>
    /// A popup from the template at <paramref name="path"/>, 2 nearer the camera than <paramref name="pos"/>, named
    /// after the part of the path behind its first slash, under <paramref name="parent"/> when one is given.
    /// </summary>
    public static SceneObject? AddPop(string path, Vector3 pos, Transform? parent)
    {
        SceneObject? pop = Instance<SceneObject>(path);
        if (pop is null) return null;
        pop.Transform.Position = pos with { Z = pos.Z - 2 };
        int slash = path.IndexOf('/');
        pop.Name = slash < 0 ? path : path[(slash + 1)..];
        if (parent is not null) pop.Transform.SetParent(parent, true);
        return pop;
    }

    /// <summary>A network error popup with a text and one button that sends <paramref name="fn"/> to <paramref name="t"/>.</summary>
    public static ZU_BasicPopup? NetErrorPop(SceneObject? t, string fn, string btname, string text)
    {
        SceneObject? pop = AddPop(PopupInfoPath, new Vector3(0, 0, 50), null);
        ZU_BasicPopup? popup = pop?.GetComponent<ZU_BasicPopup>();
        if (pop is null || popup is null) return popup;
        if (pop.Transform.Find("menu0")?.Owner.GetComponent<zu3DSpriteFont>() is { } message) message.text = text;
        ZU_button? button = MakeZUButtonMessage();
        if (button is null) return popup;
        button.Transform.SetParent(pop.Transform, false);
        // Inside the panel's frame (200 high), below the message.
        button.Transform.LocalPosition = new Vector3(0, -60, -1);
        if (button.Transform.Find("txt")?.Owner.GetComponent<zu3DSpriteFont>() is { } label) label.text = btname;
        button.SendTo = t;
        button.SendFuncName = fn;
        return popup;
    }

    public static ZU_button? MakeZUButtonMessage() => Instance<ZU_button>(ButtonMessagePath);

    public static ButtonMessage? MakeButtonMessage() => Instance<ButtonMessage>(ButtonMessagePath);

    /// <summary>The older popups' backdrop, stretched to the visible frame, named and placed under a parent.</summary>
    public static SceneObject? SetBlack(string name, Vector3 pos, Transform? parent)
    {
        SceneObject? black = Instance<SceneObject>(GrowInPopup.BlackTemplatePath);
        if (black is null) return null;
        black.Transform.Position = pos;
        MainData? data = MainData.Handle;
        if (data is not null) black.Transform.LocalScale = new Vector3(data.aspect_xx, data.aspect_xy, 1);
        black.Transform.SetParent(parent, true);
        black.Name = name;
        return black;
    }

    /// <summary>
    /// Word-wraps <paramref name="v"/> into the sprite font for the width <paramref name="w"/>: a line ends at its
    /// last space before the overflow, or right after the overflowing character when it has none (a long word is
    /// cut). The text is appended to what the sprite font held.
    /// </summary>
    public static void Make(SpriteFont text, string v, float w)
    {
        float limit = w - 24 * text.scale.X;
        var done = new System.Text.StringBuilder();
        int breakAt = -1;
        for (int i = 0; i < v.Length; i++)
        {
            char c = v[i];
            text.text += c;
            if (c == ' ' && i > 0) breakAt = i;
            if (CalcWidth(text) <= limit) continue;
            string line = text.text;
            if (breakAt >= 0 && c != ' ')
            {
                // The line ends before the space; what followed it is taken again from v.
                line = line[..(line.Length - (i - breakAt + 1))];
                i = breakAt;
            }
            done.Append(line).Append('\n');
            text.text = "";
            breakAt = -1;
        }
        text.text = done + text.text;
    }

    /// <summary>The width of the text's last line as drawn (times its horizontal scale).</summary>
    public static float CalcWidth(SpriteFont text) => text.lastLineWidth * text.scale.X;

    /// <summary>An instance of a template (as its root or one of its root's components), or none with a log line.</summary>
    internal static T? Instance<T>(string path) where T : EngineObject
    {
        T? template = Resources.Load<T>(path);
        if (template is not null) return EngineObject.Instantiate(template);
        Log.Error($"template \"{path}\" not found");
        return null;
    }
}
