/*
 * Guards the text tables: the English table txtRes, its translations kor and jap, and the static
 * arena texts in R. Reflection over the public fields of txtRes drives the shape checks, so a new
 * field is compared in both translations without a change to the loop. The remaining tests follow
 * texts to where they show, through LocalTool on a label and through MainData when the language
 * switches. R is static and keeps its last language, so a test sets it before reading it.
 */
using System.Reflection;

namespace Brackwell.Game.Tests.State;

public class TextTableTests : StateTest
{
    private static readonly FieldInfo[] TableFields = typeof(txtRes).GetFields(BindingFlags.Public | BindingFlags.Instance);

    public static TheoryData<txtRes> Translations => new() { new kor(), new jap() };

    [Fact]
    public void The_table_has_its_53_fields_and_english_leaves_the_network_notices_none()
    {
        var en = new txtRes();

        // Pins the number of fields, so adding or removing one fails here until the count is
        // changed on purpose.
        Assert.Equal(53, TableFields.Length);
        Assert.All(TableFields.Where(f => f.Name is not ("info_net" or "info_sever")), f => Assert.NotNull(f.GetValue(en)));
        Assert.Null(en.info_net);
        Assert.Null(en.info_sever);
        Assert.Equal(en.skillinfo[0], en.skillinfo[1]);
        Assert.Equal("AT/sec ", en.ats);
        Assert.EndsWith("\nPellmont", en.ending);
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void A_translation_replaces_every_text_with_arrays_of_the_same_shape(txtRes table)
    {
        var en = new txtRes();
        foreach (FieldInfo f in TableFields)
        {
            // The fields are found on txtRes but read from the given table, which works because
            // the translations derive from it.
            object? mine = f.GetValue(table), english = f.GetValue(en);
            Assert.NotNull(mine);
            // Code that indexes a list by position relies on equal lengths. For nested lists the
            // next check compares row by row, so a missing line in one row is caught even if the
            // number of rows agrees.
            if (mine is string[] list) Assert.Equal(((string[])english!).Length, list.Length);
            if (mine is string[][] lines) Assert.Equal(((string[][])english!).Select(l => l.Length), lines.Select(l => l.Length));
        }
        // Texts that are the same word in every language may stay; everything that reads as English must not.
        string[] replaced = TableFields.Where(f => f.FieldType == typeof(string) && f.Name is not ("hp" or "mp" or "ok"))
            .Where(f => Equals(f.GetValue(table), f.GetValue(en))).Select(f => f.Name).ToArray();
        Assert.Empty(replaced);
        // The 67 names must differ from one another, so a name copied twice in a translation
        // lowers the count and fails.
        Assert.Equal(67, table.names.Distinct().Count());
        Assert.Equal(table.skillinfo[0], table.skillinfo[1]);
        Assert.EndsWith("\nPellmont", table.ending);
        // Each list is joined into one string, so two say types count as equal only when all their
        // lines match.
        Assert.Equal(7, table.saytype.Select(l => string.Join("|", l)).Distinct().Count());
    }

    [Fact]
    public void No_name_or_class_text_can_break_a_record()
    {
        // A comma would split the record that holds such a text, so it is banned from names and
        // class texts in all three tables.
        foreach (txtRes table in new[] { new txtRes(), new kor(), new jap() })
            Assert.All(table.names.Concat(table.mtype), t => Assert.DoesNotContain(",", t, StringComparison.Ordinal));
    }

    /// <summary>
    /// German stands for a language without a table of its own and gets the English texts. The
    /// payment text is the same in all four rows.
    /// </summary>
    [Theory]
    [InlineData("Korean", "결정", "내 랭킹은 ")]
    [InlineData("Japanese", "決定", "私のランキングは、")]
    [InlineData("English", "OK", "My Rank ")]
    [InlineData("German", "OK", "My Rank ")]
    public void The_arena_texts_follow_the_language(string language, string ok, string myrank)
    {
        R.SetRes(language);

        Assert.Equal((ok, myrank), (R.ok, R.myrank));
        Assert.Equal("** Gold", R.payinfo);
        Assert.NotNull(R.optionmenu);
    }

    [Fact]
    public void Before_the_arena_opens_the_first_seven_texts_are_korean_and_the_rest_none()
    {
        // Loads English first, so the nulls below show that SetDefaults clears the later texts and
        // does not merely leave them unset.
        R.SetRes("English");
        R.SetDefaults();

        Assert.Equal(new string?[] { "결정", "취소", "등록", "결과", "예", "아니오", "초기화" }, new[] { R.ok, R.cancel, R.send, R.result, R.yes, R.no, R.reset });
        Assert.Null(R.myrank);
        Assert.Null(R.optionmenu);
        Assert.Equal(["English", "Japanese", "Korean"], R.GetList());
    }

    [Fact]
    public void A_local_tool_shows_a_static_text_once_and_removes_itself()
    {
        // The language has to be chosen before the frame runs, because the tool copies the text
        // once and is then gone. A later switch would not reach this label.
        R.SetRes("Japanese");
        var label = new SceneObject("label");
        SpriteFontProbe text = label.AddComponent<SpriteFontProbe>();
        LocalTool tool = label.AddComponent<LocalTool>();
        (tool.LocalClassName, tool.LocalVarName) = ("R", "rankmenu");

        Frames();

        Assert.Equal("ランキング", text.Text);
        // Only the tool component is removed. The label and its text component stay and keep the
        // copied text.
        Assert.False(tool.IsAlive());
    }

    [Fact]
    public void A_local_tool_naming_no_static_text_warns_and_changes_nothing()
    {
        var label = new SceneObject("label");
        SpriteFontProbe text = label.AddComponent<SpriteFontProbe>();
        LocalTool tool = label.AddComponent<LocalTool>();
        (tool.LocalClassName, tool.LocalVarName) = ("Brackwell.Game.State.Global", "UID");

        Frames();

        Assert.Equal("", text.Text);
        Assert.True(Logged.Contains("no static text"));
    }

    [Fact]
    public void Switching_language_changes_the_table_and_font_but_not_the_class_texts_written_at_boot()
    {
        MainData data = Boot("Japanese");

        data.SetLocal("English");

        // IsType accepts the exact type only, so a table of the derived kor or jap would fail
        // here.
        Assert.IsType<txtRes>(data.R);
        Assert.Equal(("Dash", "Hard"), (data.mName[0], data.ptype[0]));
        Assert.Same(Fonts[0], data.mFont);
        Assert.Equal(Vector2.One, data.mFontScale);
        // The class text was copied into the character data at boot, so it stays Japanese after
        // the switch, while texts read from the table change at once.
        Assert.Equal("弓使い", data.facedata[1].datas!.info);
    }
}
