/*
 * Holds a sprite's data as three arrays: source rectangles, actions and frame lists. An action
 * marks a span of indices by its start and end, and getImages adds a frame number to that start to
 * reach a rectangle. A copied JSPRITE shares these mutable objects, so ReSize through one copy
 * shows in the others, and Del also empties frame lists that the copies still refer to. The counts
 * are kept apart from the array lengths, so loops over counted items test both.
 */
namespace Brackwell.Game.JEngine;

/// <summary>One source rectangle of a sprite definition.</summary>
public class JIMAGES
{
    /// <summary>
    /// Texture coordinates do not depend on the pixel size, so ReSize leaves them alone.
    /// </summary>
    public float x, y, u, v;
    public short w, h;

    public JIMAGES(float x, float y, float u, float v, short w, short h)
    {
        (this.x, this.y, this.u, this.v) = (x, y, u, v);
        (this.w, this.h) = (w, h);
    }

    public JIMAGES(float x, float y, float u, float v, float w, float h) : this(x, y, u, v, (short)w, (short)h) { }
}

/// <summary>One action: its first and end frame index.</summary>
public class JSPRITEDATA(short ani_start, short ani_end)
{
    /// <summary>
    /// JSPR.GetFrameEnd returns the difference: 4 and 9 give 5.
    /// </summary>
    public short ani_start = ani_start, ani_end = ani_end;
    public string? ani_info;
}

/// <summary>One element of a frame.</summary>
public class JFRAME
{
    public short img_no, cx, cy, evt, val;

    public JFRAME(short img_no, short cx, short cy, short evt, short val) => (this.img_no, this.cx, this.cy, this.evt, this.val) = (img_no, cx, cy, evt, val);

    public JFRAME(short img_no, float cx, float cy, short evt, short val) : this(img_no, (short)cx, (short)cy, evt, val) { }
}

/// <summary>One frame: centre, offset, event, display time and the number of its 20 elements used.</summary>
public class JFRAMELIST
{
    public const int Elements = 20;

    public short cx, cy, ox, oy, evt, timer, count;

    public JFRAME?[]? frame = new JFRAME?[Elements];

    public JFRAMELIST(short cx, short cy, short ox, short oy, short evt, short timer, short count) =>
        (this.cx, this.cy, this.ox, this.oy, this.evt, this.timer, this.count) = (cx, cy, ox, oy, evt, timer, count);

    public JFRAMELIST(float cx, float cy, float ox, float oy, short evt, short timer, short count)
        : this((short)cx, (short)cy, (short)ox, (short)oy, evt, timer, count) { }

    public void Del() => frame = null;

    public int GetCount() => count;
}

/// <summary>A sprite definition: source rectangles, actions and frame lists.</summary>
public class JSPRITE
{
    public string ver = "";
    public int src_cnt;
    public JIMAGES?[]? srcData;
    public int act_cnt;
    public JSPRITEDATA?[]? actData;
    public int frm_cnt;
    public JFRAMELIST?[]? frmData;

    public JSPRITE() { }

    /// <summary>A definition with t's counts, sharing t's three arrays.</summary>
    public JSPRITE(JSPRITE t)
    {
        ver = t.ver;
        (src_cnt, act_cnt, frm_cnt) = (t.src_cnt, t.act_cnt, t.frm_cnt);
        (srcData, actData, frmData) = (t.srcData, t.actData, t.frmData);
    }

    /// <summary>
    /// The counts keep their values; a second call finds frmData null and changes nothing more.
    /// </summary>
    public void Del()
    {
        srcData = null;
        actData = null;
        if (frmData is not null)
            for (int i = 0; i < frm_cnt && i < frmData.Length; i++) frmData[i]?.Del();
        frmData = null;
    }

    /// <summary>
    /// With an ani_start of 4, frame 2 reads srcData[6]. The frame is not checked against ani_end,
    /// and an empty slot gives null.
    /// </summary>
    public JIMAGES? getImages(int act, int frame) => srcData![actData![act]!.ani_start + frame];

    /// <summary>Scales every size and centre, truncating towards zero.</summary>
    public void ReSize(float v)
    {
        // 15 at 0.5 gives 7 and −15 gives −7; scaling 7 back by 2 gives 14, so the lost fraction
        // does not return.
        static short Scaled(short s, float v) => (short)(s * v);
        foreach (JIMAGES? src in srcData ?? [])
        {
            if (src is null) continue;
            (src.w, src.h) = (Scaled(src.w, v), Scaled(src.h, v));
        }
        foreach (JFRAMELIST? list in frmData ?? [])
        {
            if (list is null) continue;
            (list.cx, list.cy, list.ox, list.oy) = (Scaled(list.cx, v), Scaled(list.cy, v), Scaled(list.ox, v), Scaled(list.oy, v));
            // Both limits matter: count is whatever the constructor was given, and frame is null
            // after Del.
            for (int i = 0; i < list.count && list.frame is not null && i < list.frame.Length; i++)
            {
                if (list.frame[i] is not { } element) continue;
                (element.cx, element.cy) = (Scaled(element.cx, v), Scaled(element.cy, v));
            }
        }
    }
}
