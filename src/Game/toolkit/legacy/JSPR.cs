namespace Brackwell.Game.JEngine;

/// <summary>A sprite instance: a definition with an action and a frame position.</summary>
public class JSPR : ICloneable
{
    public int frame, tstart, action, pre_act, frag;
    public JSPRITE? spr;
    public GIMAGE? img, srcimg;

    public JSPR() { }

    /// <summary>A copy sharing t's definition arrays, with copies of its images (and their textures).</summary>
    public JSPR(JSPR t)
    {
        (frame, tstart, action, pre_act, frag) = (t.frame, t.tstart, t.action, t.pre_act, t.frag);
        if (t.spr is not null) spr = new JSPRITE(t.spr);
        if (t.img is not null) img = new GIMAGE(t.img);
        if (t.srcimg is not null) srcimg = new GIMAGE(t.srcimg);
    }

    public int getAction() => action;

    public int getFrame() => frame;

    public void Del()
    {
        spr = null;
        img = null;
    }

    public int GetFrameEnd(int act) => spr!.actData![act]!.ani_end - spr.actData[act]!.ani_start;

    /// <summary>Every frame's display time times t (t − 1 for a time of 0), truncated, never below 0.</summary>
    public void SetBasicTimer(float t)
    {
        for (int i = 0; spr?.frmData is not null && i < spr.frmData.Length; i++) SetTimer(i, t);
    }

    public void SetBasicTimer(int frame, float t) => SetTimer(frame, t);

    public void SetBasicTimer(int act, int frame, float t) => SetTimer(spr!.actData![act]!.ani_start + frame, t);

    private void SetTimer(int index, float t)
    {
        if (spr?.frmData?[index] is not { } list) return;
        int timer = list.timer == 0 ? (int)(t - 1) : (int)(list.timer * t);
        list.timer = (short)Math.Max(0, timer);
    }

    public object Clone() => new JSPR(this);

    public JSPR get() => new(this);

    public void ReSize(float v, bool anti, string name, IMGMGR imr) { }
}
