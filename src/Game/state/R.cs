/*
 * Keeps one language's strings in shared static fields, so a language switch replaces the texts
 * for every reader at once. SetRes picks a language method, which passes its 22 strings to Set,
 * and Set assigns them to the fields by position. Strings already copied elsewhere do not change,
 * so a screen has to read the fields again after a switch. Inside MainData the plain name R means
 * its txtRes field, not this class.
 */
namespace Brackwell.Game.State;

/// <summary>The texts of the arena screens, set to the current language when the arena lobby opens.</summary>
public static class R
{
    public static string? ok, cancel, send, result, yes, no, reset;
    public static string? myrank;
    public static string? day;
    public static string? month;
    public static string? total;
    public static string? more;
    public static string? nickinfo;
    public static string? duelinfo;
    public static string? enemyinfo;

    /// <summary>"**" stands where the cure price goes.</summary>
    public static string? payinfo;
    public static string? editnick;
    public static string? rankmenu;
    public static string? msgmenu;
    public static string? duelmenu;
    public static string? squardmenu;
    public static string? optionmenu;

    /// <summary>
    /// Runs before the first access to any static member, so even a first SetRes call starts from
    /// the defaults and then overwrites them.
    /// </summary>
    static R() => SetDefaults();

    /// <summary>The texts before the arena lobby first opens: the first seven in Korean, the rest none.</summary>
    internal static void SetDefaults()
    {
        // Must come before the null assignments: it fills all 22 fields, and the next two
        // statements clear 15, leaving ok to reset.
        Kr();
        (myrank, day, month, total, more, nickinfo, duelinfo, enemyinfo) = (null, null, null, null, null, null, null, null);
        (payinfo, editnick, rankmenu, msgmenu, duelmenu, squardmenu, optionmenu) = (null, null, null, null, null, null, null);
    }

    /// <summary>"Korean" and "Japanese" pick their texts; every other language gets English.</summary>
    public static void SetRes(string? language)
    {
        // The match is exact and case-sensitive, so "korean" or null ends in English.
        switch (language)
        {
            case "Korean": Kr(); break;
            case "Japanese": Jp(); break;
            default: En(); break;
        }
    }

    /// <summary>
    /// A new language needs its name here and a case in SetRes, or choosing it gives English.
    /// </summary>
    public static string[] GetList() => ["English", "Japanese", "Korean"];

    public static void En() => Set(
        "OK", "CANCEL", "SEND", "RESULT", "YES", "NO", "RESET", "My Rank ", "Day", "Month", "Total", "More",
        "Determine the school name",
        "There is injured on your team. You must treat the wounded of the team.\nPress the OK button to proceed with the cure of injuries.",
        "Enemy Info", "** Gold", "Edit Nickname", "Rank", "Message", "Duel", "Squard", "Option");

    public static void Kr() => Set(
        "결정", "취소", "등록", "결과", "예", "아니오", "초기화", "내 랭킹은 ", "하루", "한달", "전체", "더보기",
        "학원 이름 만들기",
        "당신의 팀에 부상자가 있습니다. 팀의 부상자를 치료해야 합니다.\nOK버튼을 누르면 부상을 치료하고 전투를 진행합니다.",
        "상대 정보", "** Gold", "닉네임 수정", "랭킹", "메세지", "대전", "편성", "설정");

    public static void Jp() => Set(
        "決定", "キャンセル", "登録", "結果", "はい", "いいえ", "初期化", "私のランキングは、", "日", "月", "全体", "もっと",
        "学校の名前を決める",
        "あなたのチームに負傷者がいます。チームの負傷者を治療する必要があります。\nOKボタンを押すと、負傷を治療して戦闘を進行します。",
        "相手の学校情報", "** Gold", "ニックネーム変更", "ランキング", "メッセージ", "対戦", "編成", "設定");

    /// <summary>
    /// Order is the only link between text and field: t[15] is payinfo, for example. A shorter list
    /// throws an index error; extra strings are ignored.
    /// </summary>
    private static void Set(params string[] t)
    {
        (ok, cancel, send, result, yes, no, reset, myrank, day, month, total) = (t[0], t[1], t[2], t[3], t[4], t[5], t[6], t[7], t[8], t[9], t[10]);
        (more, nickinfo, duelinfo, enemyinfo, payinfo, editnick) = (t[11], t[12], t[13], t[14], t[15], t[16]);
        (rankmenu, msgmenu, duelmenu, squardmenu, optionmenu) = (t[17], t[18], t[19], t[20], t[21]);
    }
}
