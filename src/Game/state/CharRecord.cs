using System.Text;

namespace Brackwell.Game.State;

/// <summary>
/// The stored form of one roster member: 25 fields joined by ",", as UTF-8 in standard Base64. Saved games and the
/// arena squad strings of other players both carry it, so reading checks every field and never throws.
/// </summary>
public sealed class CharRecord
{
    /// <summary>The text written for a slot without a portrait.</summary>
    public const string Empty = "null";

    /// <summary>Portraits have face frames 0 to 23.</summary>
    public const int FaceFrames = 24;

    public const int MaxLevel = 50;

    /// <summary>Personalities 0 to 4 (the level-gain table has entries for these).</summary>
    public const int Personalities = 5;

    private const int MinFields = 24;

    /// <summary>No price can be more than the gold a player may hold; a damaged one would move gold anywhere.</summary>
    private const int MaxPrice = (int)MainData.MaxMoney;

    public int slot, group, index, charNo, exp, lv, price;
    public string name = "", info = "";
    public float mhp, mmp;
    public int rhp, rmp;
    public float att, arp, dp, mov;
    public int findlen, attlen;
    public float shotlen, mass;
    public int p_type, shopprice, face;
    public CHEALTH health;

    /// <summary>The record of <paramref name="d"/> stored for roster slot <paramref name="slot"/>.</summary>
    public static string Encode(CharData d, int slot)
    {
        string[] fields =
        [
            Int(slot), Int(d.group), Int(d.index), Int(d.m_charNo), Int(d.exp), Int(d.lv), Int(d.price),
            d.name, d.info, Float(d.mhp), Float(d.mmp), Int(d.rhp), Int(d.rmp), Float(d.att), Float(d.arp),
            Float(d.dp), Float(d.mov), Int(d.findlen), Int(d.attlen), Float(d.shotlen), Float(d.m_mass),
            Int(d.p_type), Int(d.shopprice), Int(d.face), Int((int)d.health),
        ];
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(string.Join(',', fields)));
    }

    /// <summary>Integers in plain invariant decimal.</summary>
    public static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Floats in the general format of a 32-bit float: at most 7 significant digits.</summary>
    public static string Float(float v) => v.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a stored record. An empty text or "null" is no record (<paramref name="problem"/> stays none); a
    /// damaged one gives none and says why. A price outside 0 to the gold cap is damage.
    /// Face and level are clamped to what the game can show.
    /// </summary>
    public static CharRecord? Decode(string? stored, out string? problem)
    {
        problem = null;
        if (string.IsNullOrEmpty(stored) || stored == Empty) return null;
        var bytes = new byte[stored.Length];
        if (!Convert.TryFromBase64String(stored, bytes, out int length))
        {
            problem = "not Base64";
            return null;
        }
        string text = Encoding.UTF8.GetString(bytes, 0, length);
        if (text.Length == 0 || text == Empty) return null;
        string[] f = text.Split(',');
        if (f.Length < MinFields)
        {
            problem = $"{f.Length} fields";
            return null;
        }
        var r = new CharRecord { name = f[7], info = f[8] };
        int health = (int)CHEALTH.NORMAL;
        bool ok = ParseInt(f[0], out r.slot) & ParseInt(f[1], out r.group) & ParseInt(f[2], out r.index)
                  & ParseInt(f[3], out r.charNo) & ParseInt(f[4], out r.exp) & ParseInt(f[5], out r.lv)
                  & ParseInt(f[6], out r.price) & ParseFloat(f[9], out r.mhp) & ParseFloat(f[10], out r.mmp)
                  & ParseInt(f[11], out r.rhp) & ParseInt(f[12], out r.rmp) & ParseFloat(f[13], out r.att)
                  & ParseFloat(f[14], out r.arp) & ParseFloat(f[15], out r.dp) & ParseFloat(f[16], out r.mov)
                  & ParseInt(f[17], out r.findlen) & ParseInt(f[18], out r.attlen) & ParseFloat(f[19], out r.shotlen)
                  & ParseFloat(f[20], out r.mass) & ParseInt(f[21], out r.p_type) & ParseInt(f[22], out r.shopprice)
                  & ParseInt(f[23], out r.face) & (f.Length == MinFields || ParseInt(f[24], out health));
        if (!ok) problem = "a number does not parse";
        else if (r.price is < 0 or > MaxPrice) problem = $"price {r.price}";
        else if (r.shopprice is < 0 or > MaxPrice) problem = $"shop price {r.shopprice}";
        else if (r.p_type is < 0 or >= Personalities) problem = $"personality {r.p_type}";
        else if (health is < (int)CHEALTH.NORMAL or > (int)CHEALTH.DEAD) problem = $"health {health}";
        if (problem is not null) return null;
        r.health = (CHEALTH)health;
        r.face = Math.Clamp(r.face, 0, FaceFrames - 1);
        r.lv = Math.Clamp(r.lv, 1, MaxLevel);
        return r;
    }

    /// <summary>Copies the stored statistics (everything after the placement fields) into a record.</summary>
    public void ApplyTo(CharData d)
    {
        d.exp = exp;
        d.lv = lv;
        d.price = price;
        d.name = name;
        d.info = info;
        d.mhp = mhp;
        d.mmp = mmp;
        d.rhp = rhp;
        d.rmp = rmp;
        d.att = att;
        d.arp = arp;
        d.dp = dp;
        d.mov = mov;
        d.findlen = findlen;
        d.attlen = attlen;
        d.shotlen = shotlen;
        d.m_mass = mass;
        d.p_type = p_type;
        d.shopprice = shopprice;
        d.face = face;
        d.health = health;
    }

    private static bool ParseInt(string s, out int v) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);

    // The float parser also accepts "NaN", "Infinity" and overflowing exponents; none of those is a statistic.
    private static bool ParseFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
}
