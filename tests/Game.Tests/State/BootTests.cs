/*
 * Checks what a first start leaves behind in the persistent MainData object: texts, font, starting
 * roster, shop, portrait templates, request identifiers and the next scene. Boot from the base
 * class does the work, and whatever the boot reads, such as the start scene, the saved date or the
 * content folder, has to be set before it is called. The boot only leaves the next scene pending,
 * and frames have to run before it becomes active.
 */
using Brackwell.Game.Online;

namespace Brackwell.Game.Tests.State;

public class BootTests : StateTest
{
    /// <summary>
    /// French has no text table of its own and expects the English one with the English names,
    /// although the language is still stored as French. Japanese is the row that takes the second
    /// font.
    /// </summary>
    public static TheoryData<string, Type, string[], int, float> Languages => new()
    {
        // language, text table, names of slots 0 (hero), 5, 6, 7 (dog), font element, font scale
        { "English", typeof(txtRes), ["Dash", "Moonlight", "Lakeia", "Kaizer"], 0, 1f },
        { "Korean", typeof(kor), ["태풍", "문빛", "강희", "카이저"], 0, 1f },
        { "Japanese", typeof(jap), ["疾風", "月光", "川岸", "カイザー"], 1, 1f },
        { "French", typeof(txtRes), ["Dash", "Moonlight", "Lakeia", "Kaizer"], 0, 1f },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_fresh_boot_gives_the_new_game_in_the_system_language(
        string language, Type table, string[] names, int fontElement, float fontScale)
    {
        MainData data = Boot(language);

        Assert.Equal(language, data.lang);
        Assert.IsType(table, data.R);
        Assert.Equal(data.R.names[0], data.mName[0]);
        Assert.Equal(names[0], data.mName[0]);
        // The other roster slots must be empty. The three arrays below are in the order of these
        // four slots.
        Assert.Equal([0, 5, 6, 7], Filled(data.group));
        Assert.Equal(names, new[] { 0, 5, 6, 7 }.Select(s => data.group[s]!.datas!.name));
        Assert.Equal([CTYPE.HERO, CTYPE.ATTACKER, CTYPE.ATTACKER, CTYPE.DOG], new[] { 0, 5, 6, 7 }.Select(s => data.group[s]!.datas!.m_type));
        // The portrait frame follows the kind of member: the hero shows 23, the dog 21 and both
        // attackers 0.
        Assert.Equal([23, 0, 0, 21], new[] { 0, 5, 6, 7 }.Select(s => Portraits.Frame(data.group[s]!)));
        Assert.Equal(1000f, data.m_money);
        Assert.Same(Fonts[fontElement], data.mFont);
        Assert.Equal(new Vector2(fontScale), data.mFontScale);
        Assert.Equal("title", Scenes.PendingSceneName);
    }

    [Fact]
    public void The_boot_sends_the_game_to_the_launchs_start_scene()
    {
        Scenes.StartScene = "stage";

        Boot();

        Assert.Equal("stage", Scenes.PendingSceneName);
    }

    [Fact]
    public void The_boot_fills_a_shop_of_ten_below_the_heros_level_and_the_level_gain_table()
    {
        MainData data = Boot();

        Assert.Equal(Enumerable.Range(0, 10), Filled(data.group_shop));
        foreach (int slot in Filled(data.group_shop))
        {
            CharData d = data.group_shop![slot]!.datas!;
            // The shop is stored in rows of five, so slot 7 has to carry group 1 and index 2.
            Assert.Equal((slot / 5, slot % 5), (d.group, d.index));
            Assert.InRange(d.m_charNo, 0, 4);
            // A new hero is level 1, and recruits cannot go below that, so here they match his
            // level.
            Assert.Equal(1, d.lv);
            Assert.Equal(d.price, d.shopprice);
            // Recruits draw their names from entry 6 of the name table onwards.
            Assert.Contains(d.name, data.mName[6..]);
            Assert.InRange(d.face, 0, 19);
        }
        Assert.All(data.lvdata[..5], Assert.NotNull);
        // Personalities 5 and 6 have no gains. LevelUp has to cope with these empty entries and
        // skips such members.
        Assert.Null(data.lvdata[5]);
        Assert.Null(data.lvdata[6]);
    }

    [Fact]
    public void The_boot_writes_the_class_texts_into_the_portrait_templates_and_places_them()
    {
        MainData data = Boot("Korean");

        Assert.Equal(7, data.facedata.Length);
        CharData archer = data.facedata[1].datas!;
        Assert.Equal(("궁수", "화염 화살!"), (archer.info, archer.skill_name));
        // The four lines of a class are stored in the order start, escape, win, dead, and each
        // must land in its own field.
        Assert.Equal(new kor().saytype[1], new[] { archer.say_start, archer.say_esc, archer.say_win, archer.say_dead });
        Assert.All(data.facedata, f => Assert.True(f.Owner.ActiveSelf));
        Assert.Equal(new Vector3(26, -26, 1000), data.group[0]!.Transform.Position);
        Assert.Equal("영웅", data.group[0]!.datas!.info);
    }

    [Fact]
    public void The_persistent_object_is_made_once_named_and_kept_with_its_portraits_across_loads()
    {
        // Registers the scene the boot asks for, so that the frames below really perform a scene
        // change and put the kept objects to the test.
        Scenes.Register("title", () => new SceneObject("scene object"));
        MainData data = Boot();

        Assert.Same(data, MainData.FindOrCreate());
        Assert.Equal(MainData.ObjectName, data.Owner.Name);
        Assert.Same(data.GetComponent<AudioSource>(), data.snd);
        Assert.Same(data.GetComponent<Jnet>(), data.network);
        Assert.Equal(("127.0.0.1", 7770), (data.network!.IP, data.network.PORT));
        Frames(2);
        Assert.Equal("title", Scenes.ActiveSceneName);
        Assert.True(data.IsAlive());
        Assert.Single(SceneObject.FindObjectsOfType<MainData>());
        // Four starting members and ten recruits. The seven portrait templates are not part of
        // this count.
        Assert.Equal(14, SceneObject.FindObjectsOfType<CharFace>().Count);
    }

    [Fact]
    public void Handle_without_the_persistent_object_logs_and_yields_none()
    {
        // Reading Handle does not create the object. It answers null and leaves an error in the
        // log.
        Assert.Null(MainData.Handle);
        Assert.Contains("error not found data", Logged.Errors);

        MainData data = Boot();
        Assert.Same(data, MainData.Handle);
    }

    [Fact]
    public void A_second_boot_changes_nothing()
    {
        MainData data = Boot();
        // A marker value: a repeated new game would put the gold back to 1000 and replace the
        // hero's portrait.
        data.m_money = 5;
        CharFace hero = data.group[0]!;

        data.First();

        Assert.Equal(5f, data.m_money);
        Assert.Same(hero, data.group[0]);
    }

    [Fact]
    public void The_boot_takes_the_saved_date_and_sets_the_request_identifiers()
    {
        // Stored before the boot because the boot reads it. The line break inside the text has to
        // survive unchanged.
        Preferences.SetString("date", "2016-3-7\n LEVEL 12");
        MainData data = Boot("Japanese");

        Assert.Equal("2016-3-7\n LEVEL 12", data.savedate);
        Assert.Equal(("zu_quillmar", 1, 1, 0, 0), (Global.GID, Global.DID, Global.TID, Global.OID, Global.UID));
        // The last identifier carries the system language given to the boot.
        Assert.Equal(("AD", "Brackwell Arena", "Japanese"), (Global.MARKET, Global.TNAME, Global.NID));
        Assert.Equal(App.DeviceModel, Global.DEVICE);
    }

    [Fact]
    public void Missing_content_is_logged_and_the_boot_still_completes()
    {
        string content = ContentRoot.Directory;
        string bare = Directory.CreateTempSubdirectory("brackwell-content-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(bare, "scenes"));
            Directory.CreateDirectory(Path.Combine(bare, "resources"));
            // Only the main data file is supplied, so the portrait templates, unit templates and
            // fonts are missing while the boot can still create its object.
            File.Copy(Path.Combine(content, "resources", "MainDataFile.json"), Path.Combine(bare, "resources", "MainDataFile.json"));
            ContentRoot.Directory = bare;
            // Drops what earlier tests loaded, which would otherwise hide the missing files.
            Resources.UnloadAll();

            MainData data = Boot();

            Assert.Empty(Filled(data.group));
            Assert.Empty(Filled(data.group_shop));
            Assert.Null(data.mFont);
            Assert.True(Logged.Contains("no portrait template 5"));
            Assert.True(Logged.Contains("no unit templates"));
            Assert.Equal("title", Scenes.PendingSceneName);
        }
        finally
        {
            // The folder is static, so it is restored even after a failed assertion. The cache is
            // emptied again so that later tests load the full content.
            ContentRoot.Directory = content;
            Resources.UnloadAll();
            Directory.Delete(bare, recursive: true);
        }
    }
}
