using System.Text;
using System.Text.RegularExpressions;

namespace Brackwell.Game.Toolkit;

/// <summary>
/// The nickname input: an immediate-mode GUI text field drawn exactly over its background sprite, scaled from the
/// design frame to the screen. It limits the length, and on every pass strips emoji, punctuation the game server's
/// line protocol cannot carry, control characters and leading white space, and trailing white space once the
/// field loses the focus; an empty field that loses the focus shows its placeholder again. A click widget's
/// message hands the text on.
/// </summary>
public partial class ZU_textfield : Behaviour
{
    public const string InputControlName = "ZU_INPUT";
    public const string FocusOutControlName = "ZU_FOCUSOUT";

    /// <summary>The punctuation removed from every text (the opening parenthesis is among it, the closing one not).</summary>
    private const string Refused = "~!@#$^%&?*(:';><.,\"";

    public GuiSkin? gskin;

    /// <summary>The background sprite that places and sizes the field.</summary>
    public zu3DSprite? mNick;

    /// <summary>The current text; its value in scene data is the placeholder.</summary>
    public string text = "";

    public string basictext = "";
    public Camera? cam;
    public SceneObject? SendTo;
    public string SendFuncName = "";

    /// <summary>Maximum length in UTF-16 units.</summary>
    public int MAXLEN = 6;

    /// <summary>Font size at design scale.</summary>
    public int FONTSIZE = 20;

    public string EmojiPattern = DefaultEmojiPattern;

    /// <summary>Size of the field in GUI units.</summary>
    public float w, h;

    /// <summary>Screen-to-design scale factors; the field scales by height alone, like the whole design frame.</summary>
    public float sc_w, sc_h;

    /// <summary>Top-left corner of the field in GUI coordinates.</summary>
    public Vector2 screenPosition;

    public bool isEnable = true;

    private bool _focusOutPending;
    private Regex? _emoji;
    private string? _emojiSource;

    protected override void OnStart()
    {
        cam ??= Camera.Main ?? MainData.Handle?.mUICam;
        basictext = text;
        SetPosition();
        MainData? data = MainData.Handle;
        Vector3 scale = Transform.LocalScale;
        sc_w = data is { scr_w: > 0 } ? Screen.Width / (float)data.scr_w * scale.X : scale.X;
        sc_h = data is { scr_h: > 0 } ? Screen.Height / (float)data.scr_h * scale.Y : scale.Y;
        w = (mNick?.width ?? 0) * sc_h;
        h = (mNick?.height ?? 0) * sc_h;
        // A skin from scene data gives the look; the size always follows the screen.
        gskin ??= new GuiSkin();
        gskin.TextField.FixedWidth = w;
        gskin.TextField.FixedHeight = h;
        gskin.TextField.FontSize = (int)(sc_h * FONTSIZE);
        Log.Info($"text field of \"{Transform.Root.Name}\": screen width {Screen.Width.ToString(CultureInfo.InvariantCulture)}, design width {(data?.scr_w ?? 0).ToString(CultureInfo.InvariantCulture)}");
    }

    /// <summary>The field's top-left corner follows its sprite, in GUI coordinates under the root's scale.</summary>
    public void SetPosition()
    {
        if (!cam.IsAlive() || mNick is null) return;
        Vector3 p = cam!.WorldToScreen(mNick.Transform.Position);
        Vector3 root = Transform.Root.LocalScale;
        screenPosition = new Vector2(p.X / root.X, (Screen.Height - p.Y) / root.Y);
    }

    protected override void OnGui()
    {
        if (!isEnable) return;
        SetPosition();
        Gui.Skin = gskin!;
        Vector3 root = Transform.Root.LocalScale;
        Gui.Matrix = Matrix4x4.CreateScale(root.X, root.Y, 1);
        Gui.SetNextControlName(InputControlName);
        text = Filter(Gui.TextField(new Rect(screenPosition.X, screenPosition.Y, w, h), text, MAXLEN));
        if (Gui.GetNameOfFocusedControl() != InputControlName)
        {
            // Only once the field is left: the space just typed must stay for the next word.
            text = text.TrimEnd();
            if (text.Length == 0) text = basictext;
        }
        if (!_focusOutPending) return;
        _focusOutPending = false;
        Gui.SetNextControlName(FocusOutControlName);
        Gui.Label(new Rect(-100, -100, 1, 1), "");
        Gui.FocusControl(FocusOutControlName);
    }

    /// <summary>
    /// What the field keeps of a text: no emoji, no refused punctuation, no control characters, line breaks or lone
    /// surrogates (the text goes into one line of the game server's protocol), no leading white space. Trailing
    /// white space goes where the text is read (<see cref="Entered"/>) and once the field loses the focus.
    /// </summary>
    public string Filter(string s)
    {
        if (_emoji is null || _emojiSource != EmojiPattern)
        {
            _emoji = new Regex(EmojiPattern, RegexOptions.CultureInvariant);
            _emojiSource = EmojiPattern;
        }
        s = _emoji.Replace(s, "").TrimStart();
        // Built only from the first character dropped: a text kept whole (every pass of an idle field) costs nothing.
        StringBuilder? kept = null;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                kept?.Append(c).Append(s[i + 1]);
                i++;
                continue;
            }
            if (char.IsSurrogate(c) || char.IsControl(c) || c is '\u2028' or '\u2029' || Refused.Contains(c))
            {
                kept ??= new StringBuilder(s.Length).Append(s, 0, i);
                continue;
            }
            kept?.Append(c);
        }
        return kept is null ? s : kept.ToString().TrimStart();
    }

    /// <summary>The text as entered: without the trailing white space that stays while the field has the focus.</summary>
    public string Entered => text.TrimEnd();

    /// <summary>A click widget asks for the text: it goes to the receiver unless empty, and the field loses the focus.</summary>
    public void Send(ZU_UiBasic.ZU_UiBasicSender sender)
    {
        string entered = Entered;
        if (SendTo.IsAlive() && entered.Length > 0) SendTo!.SendMessage(SendFuncName, entered, MessageOptions.RequireReceiver);
        FocusOut();
    }

    /// <summary>Takes the keyboard focus from the field on its next pass (the desktop has no composition to end).</summary>
    public void FocusOut() => _focusOutPending = true;

    public void SetEnable(bool b) => isEnable = b;

    /// <summary>Replaces every surrogate with the replacement; a high surrogate followed by a low one counts as one.</summary>
    public static string? RemoveSurrogatePairs(string? str, string replacementCharacter)
    {
        if (string.IsNullOrEmpty(str)) return str;
        var sb = new StringBuilder(str.Length);
        for (int i = 0; i < str.Length; i++)
        {
            if (!char.IsSurrogate(str[i]))
            {
                sb.Append(str[i]);
                continue;
            }
            if (char.IsHighSurrogate(str[i]) && i + 1 < str.Length && char.IsLowSurrogate(str[i + 1])) i++;
            sb.Append(replacementCharacter);
        }
        return sb.ToString();
    }
}
