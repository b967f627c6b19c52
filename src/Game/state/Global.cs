namespace Brackwell.Game.State;

/// <summary>The identifiers sent with every game-server request, and flags that carry state between scenes.</summary>
public static partial class Global
{
    /// <summary>Ranking period selector.</summary>
    public static int DID;

    /// <summary>Ranking type selector.</summary>
    public static int TID;

    public static int OID;

    /// <summary>The arena user id the game server issued; 0 until it has.</summary>
    public static int UID;

    /// <summary>The player's own rank from the last ranking reply.</summary>
    public static int MYRANK;

    public static string? GID;
    public static string? DEVICE;
    public static string? MARKET;
    public static string? TNAME;

    /// <summary>The language name, sent as the nation.</summary>
    public static string? NID;

    public static string VER = "1.0.5";

    /// <summary>Set by the arena lobby; the stage hub opens its squad view once when it sees it.</summary>
    public static bool isArenaMode;

    /// <summary>Counts stage ends down to the next interstitial.</summary>
    public static int iADcount = -1;

    // A fresh world is a fresh game: the flags that carry state between scenes start over with it.
    static Global() => World.AfterReset += () =>
    {
        isArenaMode = false;
        iADcount = -1;
    };

    /// <summary>Fills the request identifiers; the boot calls it once.</summary>
    public static void SetData()
    {
        MainData? data = MainData.Handle;
        GID = "zu_quillmar";
        DID = 1;
        TID = 1;
        OID = 0;
        UID = data?.rtData?.userid ?? 0;
        DEVICE = App.DeviceModel;
        MARKET = "AD";
        TNAME = GameInfo.Title;
        NID = data?.lang;
    }

    /// <summary>The Backspace key or the back key (Escape) went down in this frame.</summary>
    public static bool isBackKey() => Input.KeyWentDown(Key.Backspace) || Input.KeyWentDown(Key.Escape);

    /// <summary>The direction from <paramref name="from"/> to <paramref name="to"/> in degrees from straight up.</summary>
    public static float ArcCalc(Vector2 from, Vector2 to)
    {
        float distance = Vector2.Distance(from, to);
        float cos = distance == 0 ? 0 : (to.Y - from.Y) / distance;
        // The historical value of pi is kept so that angles match the ones the game always produced.
        float angle = MathF.Acos(cos) * 180f / 3.141f;
        return to.X < from.X ? -angle : angle;
    }
}
