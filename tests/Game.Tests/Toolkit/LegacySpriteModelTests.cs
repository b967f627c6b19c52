/*
 * Exercises the sprite records (GIMAGE, JSPRITE, JFRAMELIST, JSPR), the lists that hold them
 * (IMGMGR, SPRMGR) and MainGame, which hands out its managers through static getters. Much of it
 * is about ownership: who destroys a texture, which arrays a copy shares and when the static
 * managers go. The rest pins sizes, lookups and how scaled values become whole numbers.
 */
using Brackwell.Game.JEngine;

namespace Brackwell.Game.Tests.Toolkit;

/// <summary>The older sprite model's records and the battle scenes' legacy context.</summary>
public sealed class LegacySpriteModelTests : GameTest
{
    private static Texture Picture(int w = 4, int h = 2)
    {
        var t = new Texture(w, h, "picture");
        t.SetPixel(1, 1, new Color32(9, 8, 7, 255));
        return t;
    }

    [Fact]
    public void The_context_releases_its_managers_when_the_scene_object_that_made_it_goes()
    {
        var battle = new SceneObject("MainCamera");
        _ = new MainGame(battle);
        IMGMGR images = MainGame.getIMGMGR()!;
        images.SetJimg(Picture(), "a");
        Assert.Same(battle.GetComponent<JGraphics>(), MainGame.GetGraphics());

        EngineObject.Destroy(battle);
        Frames();

        // Destroying the owner clears the manager's own list as well as the static getters, so a
        // reference kept from before finds an emptied manager.
        Assert.Null(images.list);
        Assert.Null(MainGame.getIMGMGR());
        Assert.Null(MainGame.getSPRMGR());
        Assert.Null(MainGame.GetGraphics());
    }

    /// <summary>
    /// The getters are static and the newest context replaces what they return. When an older
    /// context's scene object goes, it must not clear them, since the managers there now belong to
    /// the newer one.
    /// </summary>
    [Fact]
    public void An_older_context_going_leaves_the_newer_ones_managers_alone()
    {
        var first = new SceneObject("first");
        _ = new MainGame(first);
        var second = new SceneObject("second");
        _ = new MainGame(second);
        SPRMGR newer = MainGame.getSPRMGR()!;
        newer.Set(new JSPRITE());

        EngineObject.Destroy(first);
        Frames();

        Assert.Same(newer, MainGame.getSPRMGR());
        Assert.Equal(1, newer.Size());
    }

    [Fact]
    public void Deleting_an_image_destroys_only_a_texture_it_copied_itself()
    {
        Texture shared = Picture();
        // Made from a texture, a GIMAGE uses the caller's own; made from another GIMAGE, it makes
        // a copy. Del only lets go of the first kind and destroys the second.
        var plain = new GIMAGE(shared);
        var copy = new GIMAGE(plain);

        Assert.NotSame(shared, copy.img);
        Assert.Equal(new Color32(9, 8, 7, 255), copy.img!.GetPixel(1, 1));
        Assert.NotNull(plain.Board);
        Texture copied = copy.img;

        plain.Del();
        copy.Del();
        Frames();

        Assert.True(shared.IsAlive());
        Assert.False(copied.IsAlive());
        Assert.Null(plain.img);
        Assert.True(plain.Board.IsAlive());
        Assert.Empty(Logged.Warnings);
    }

    [Fact]
    public void Images_take_their_size_and_rectangle_from_their_constructor()
    {
        Texture t = Picture(6, 3);

        // Given only a texture and its coordinates, the image takes the id -1 and the texture's
        // size.
        var cut = new GIMAGE(t, 0.25f, 0.5f, 0.5f, 0.25f);
        Assert.Equal((-1, 0.25f, 0.5f, 0.5f, 0.25f, 6, 3), (cut.id, cut.x, cut.y, cut.u, cut.v, cut.w, cut.h));
        var sized = new GIMAGE(5, t, 10, 20);
        Assert.Equal((5, 0f, 1f, 10, 20), (sized.id, sized.x, sized.u, sized.w, sized.h));

        sized.SetImages(new JIMAGES(1, 2, 3, 4, 7.9f, 8.2f));
        Assert.Equal((1f, 4f, 7, 8), (sized.x, sized.v, sized.w, sized.h));
        // Goes back to the whole texture and its size of 6 by 3, not to the 10 by 20 given to the
        // constructor.
        sized.SetImagesInit();
        Assert.Equal((0f, 1f, 6, 3), (sized.x, sized.v, sized.w, sized.h));
    }

    [Fact]
    public void The_image_list_numbers_its_images_and_deletes_only_what_it_lists()
    {
        var list = new IMGMGR();
        list.SetJimg(Picture(), "a");
        list.SetJimg(Picture(), "b");
        GIMAGE stranger = new(Picture());

        list.Del(stranger);
        Assert.Equal(2, list.Size());
        Assert.Equal((1, "b"), (list.Get(1).img!.id, list.Get(1).name));

        // Removal closes the gap: "b" moves from place 1 to place 0.
        list.Del(list.Get(0).img!);
        Assert.Equal("b", list.Get(0).name);
        list.Reset();
        Assert.Equal(0, list.Size());
    }

    [Theory]
    [InlineData(10, 5)]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    public void Basic_timers_scale_and_a_zero_timer_takes_the_factor_minus_one(short timer, short scaled)
    {
        var spr = new JSPR { spr = new JSPRITE { frm_cnt = 1, frmData = [new JFRAMELIST(0, 0, 0, 0, 0, timer, 0)] } };

        spr.SetBasicTimer(0.5f);

        Assert.Equal(scaled, spr.spr.frmData[0]!.timer);
    }

    [Fact]
    public void Resizing_a_definition_truncates_every_size_and_centre_towards_zero()
    {
        var list = new JFRAMELIST(5, -5, 3, 7, 0, 0, 1);
        list.frame![0] = new JFRAME(0, 9, -3, 0, 0);
        list.frame[1] = new JFRAME(0, 9, 9, 0, 0);
        var def = new JSPRITE { srcData = [new JIMAGES(0, 0, 1, 1, 3, 5)], frmData = [list], frm_cnt = 1 };

        def.ReSize(0.5f);

        Assert.Equal((1, 2), (def.srcData[0]!.w, def.srcData[0]!.h));
        // Truncation differs from rounding down for negative values: -5 * 0.5 = -2.5 gives -2, not
        // -3.
        Assert.Equal((2, -2, 1, 3), (list.cx, list.cy, list.ox, list.oy));
        Assert.Equal((4, -1), (list.frame[0]!.cx, list.frame[0]!.cy));
        // Only frame 0 is scaled: the list was made with a last argument of 1, and slot 1 keeps
        // its 9, 9.
        Assert.Equal((9, 9), (list.frame[1]!.cx, list.frame[1]!.cy));
    }

    [Fact]
    public void A_definition_is_looked_up_by_name_only_among_the_used_table_entries()
    {
        var graphics = new SceneObject("g").AddComponent<JGraphics>();
        var mgr = new SPRMGR();
        var known = new JSPRITE { ver = "known" };
        mgr.simg[0] = new JSIMAGE { spr = known, name = "ID_3" };

        // The table already holds the entry, but cnt is still 0, so the number 3 does not find the
        // name ID_3 until cnt covers that slot.
        Assert.NotSame(known, graphics.JsprCreateFile(3, mgr));
        mgr.cnt = 1;
        Assert.Same(known, graphics.JsprCreateFile(3, mgr));
        Assert.Equal(0, mgr.Size());
    }

    [Fact]
    public void A_copied_instance_shares_the_definitions_arrays_and_copies_its_images()
    {
        var original = new JSPR { action = 2, frame = 4, spr = new JSPRITE { act_cnt = 1, actData = [new JSPRITEDATA(3, 9)] }, img = new GIMAGE(Picture()) };

        JSPR copy = original.get();

        Assert.Equal((2, 4), (copy.getAction(), copy.getFrame()));
        Assert.Same(original.spr.actData, copy.spr!.actData);
        Assert.NotSame(original.img.img, copy.img!.img);
        // The action's data runs from 3 to 9, and the result is the difference, 9 - 3 = 6.
        Assert.Equal(6, copy.GetFrameEnd(0));
    }
}
