namespace Brackwell.Game.JEngine;

/// <summary>A list of named images; an image's id is its place in the list.</summary>
public class IMGMGR
{
    public sealed class JIMG
    {
        public GIMAGE? img;
        public string? name;

        public void Del()
        {
            img?.Del();
            img = null;
            name = null;
        }
    }

    public List<JIMG>? list = [];

    public void SetJimg(Texture img, string name)
    {
        list ??= [];
        list.Add(new JIMG { img = new GIMAGE(img) { id = list.Count }, name = name });
    }

    public JIMG Get(int idx) => list![idx];

    /// <summary>Removes the first entry holding that image; an image not listed changes nothing.</summary>
    public void Del(GIMAGE img)
    {
        JIMG? entry = list?.Find(e => e.img == img);
        if (entry is null) return;
        list!.Remove(entry);
        entry.Del();
    }

    public void Reset()
    {
        if (list is null) return;
        foreach (JIMG entry in list) entry.Del();
        list.Clear();
    }

    public int Size() => list?.Count ?? 0;

    public void Del()
    {
        Reset();
        list = null;
    }
}

/// <summary>A named sprite definition.</summary>
public class JSIMAGE
{
    public JSPRITE? spr;
    public string name = "";

    public void Del()
    {
        spr?.Del();
        spr = null;
        name = "";
    }
}

/// <summary>The sprite definitions: a fixed table of 100 named entries (of which <see cref="cnt"/> are used) and a list.</summary>
public class SPRMGR
{
    public const int TableSize = 100;

    public JSIMAGE?[] simg = new JSIMAGE?[TableSize];

    public int cnt;

    public List<JSIMAGE>? list = [];

    public void Set(JSPRITE jsp)
    {
        list ??= [];
        list.Add(new JSIMAGE { spr = jsp });
    }

    public JSIMAGE Get(int idx) => list![idx];

    public void Reset()
    {
        if (list is null) return;
        foreach (JSIMAGE entry in list) entry.Del();
        list.Clear();
    }

    public int Size() => list?.Count ?? 0;

    public void Del()
    {
        Reset();
        list = null;
    }
}
