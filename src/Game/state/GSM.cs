namespace Brackwell.Game.State;

/// <summary>
/// The receiver of the host's messages, on the kept object "GSM" that the host reaches by name. A message is a
/// text of key=value pairs joined by "&amp;"; none of its keys has an effect yet.
/// </summary>
public sealed class GSM : Behaviour
{
    public const string ObjectName = "GSM";

    private static GSM? m_handle;

    /// <summary>The receiver: found among the loaded objects, or made from its template.</summary>
    public static GSM? H
    {
        get
        {
            if (m_handle.IsAlive()) return m_handle;
            m_handle = SceneObject.FindObjectOfType<GSM>();
            if (m_handle.IsAlive()) return m_handle;
            GSM? template = Resources.Load<GSM>(ObjectName);
            if (!template.IsAlive())
            {
                Log.Error($"template \"{ObjectName}\" not found");
                return null;
            }
            m_handle = Instantiate(template!);
            m_handle.Owner.Name = ObjectName;
            Log.Warning("error not found data GSM and Make IT");
            return m_handle;
        }
    }

    protected override void OnCreate() => World.KeepAcrossLoads(Owner);

    protected override void OnDestroy()
    {
        if (m_handle == this) m_handle = null;
    }

    /// <summary>Destroys the receiver, when there is one.</summary>
    public void Del()
    {
        if (m_handle.IsAlive()) Destroy(m_handle!);
    }

    /// <summary>A message from the host: each of its pairs is handled in order, up to the first piece without "=".</summary>
    public void _GSM_R(string v)
    {
        foreach ((string key, string value) in Pairs(v)) _GSM_(key, value);
    }

    /// <summary>The key=value pairs of a host message, up to the first piece without "=".</summary>
    public static List<(string Key, string Value)> Pairs(string v)
    {
        var pairs = new List<(string, string)>();
        foreach (string piece in v.Split('&'))
        {
            int eq = piece.IndexOf('=', StringComparison.Ordinal);
            if (eq < 0) break;
            pairs.Add((piece[..eq], piece[(eq + 1)..]));
        }
        return pairs;
    }

    /// <summary>One pair of a host message.</summary>
    public void _GSM_(string cmd, string v)
    {
        // The host sends "N" and "LOGIN"; the game has no use for either, nor for any other key, yet.
    }

    /// <summary>Sends a pair to the host.</summary>
    public void _GSM_S(string cmd, string v) => HostActivity.Current.Call("_GSM_", cmd + "=" + v);

    /// <summary>Hands a text to the host's advertising view.</summary>
    public void _ADVIEW_(string v) => HostActivity.Current.Call("_a", v);
}
