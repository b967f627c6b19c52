namespace Brackwell.Game.State;

/// <summary>
/// The squad and shop views: the roster's and the shop's portraits on their slot markers, the right-hand panel
/// with the selected member's statistics, and dragging a portrait onto another squad or waiting-room slot.
/// </summary>
public abstract partial class HubScene
{
    /// <summary>A placed portrait's offset from its marker; one dropped on nothing lands 2 higher.</summary>
    private static readonly Vector3 OnMarker = new(20, -20, -5), DroppedOnNothing = new(20, -18, -5);

    /// <summary>Where the shop's portraits wait, out of sight, while the squad view is shown.</summary>
    private const float OutOfSightZ = 1000;

    private readonly Dictionary<string, StageView> _markers = new(StringComparer.Ordinal);

    /// <summary>Slot markers by tag, taken while the layouts are still active (queries do not see hidden objects).</summary>
    private void CollectMarkers()
    {
        _markers.Clear();
        foreach (StageView view in SceneObject.FindObjectsOfType<StageView>())
            if (!_markers.TryAdd(view.Owner.Tag, view)) Log.Warning($"two slot markers are tagged \"{view.Owner.Tag}\"", view);
    }

    private StageView? Marker(string prefix, int g, int i)
    {
        string tag = prefix + g.ToString(CultureInfo.InvariantCulture) + "_" + i.ToString(CultureInfo.InvariantCulture);
        if (_markers.TryGetValue(tag, out StageView? view) && view.IsAlive()) return view;
        Log.Warning($"no slot marker tagged \"{tag}\"");
        return null;
    }

    private StageView? MarkerOf(CharFace face, string prefix) =>
        face.datas.IsAlive() ? Marker(prefix, face.datas!.group, face.datas.index) : null;

    /// <summary>Puts a portrait on a marker, as a child of <see cref="PortraitParent"/>.</summary>
    private void Place(CharFace face, StageView marker, Vector3 offset)
    {
        Transform t = face.Transform;
        t.SetParent(PortraitParent, true);
        t.Position = marker.Transform.Position + offset;
        t.LocalScale = new Vector3(portraitScale, portraitScale, 1);
    }

    private void PlaceOn(CharFace face, StageView marker)
    {
        Place(face, marker, OnMarker);
        marker.face = face;
    }

    private void ClearMarkers(string prefix)
    {
        foreach (StageView view in _markers.Values)
            if (view.Owner.Tag.StartsWith(prefix, StringComparison.Ordinal)) view.face = null;
    }

    private static bool IsActive(SceneObject? layout) => layout.IsAlive() && layout!.ActiveSelf;

    /// <summary>Shows the squad view: the shop's portraits put away, every roster portrait on its marker.</summary>
    public void SetFace()
    {
        selView1 = null;
        if (_data is null) return;
        if (IsActive(go_shop)) PutAwayShop(_data);
        go_face?.SetActive(true);
        go_shop?.SetActive(false);
        ClearMarkers(StageView.RosterTag);
        foreach (CharFace? face in _data.group)
        {
            if (!face.IsAlive()) continue;
            face!.Owner.SetActive(true);
            if (MarkerOf(face, StageView.RosterTag) is { } marker) PlaceOn(face, marker);
        }
        ShowMoney(_data);
    }

    private void PutAwayShop(MainData data)
    {
        foreach (CharFace? face in data.group_shop ?? [])
        {
            if (!face.IsAlive() || MarkerOf(face!, StageView.ShopTag) is not { } marker) continue;
            PlaceOn(face!, marker);
            Vector3 p = face!.Transform.LocalPosition;
            face.Transform.LocalPosition = p with { Z = OutOfSightZ };
            face.Owner.SetActive(false);
        }
    }

    /// <summary>Shows the shop view: the squads put away, the waiting room and every shop portrait on its marker.</summary>
    public void SetFaceShop()
    {
        selView1 = null;
        if (_data is null) return;
        if (IsActive(go_face))
        {
            for (int slot = 0; slot < MainData.RosterSlots; slot++)
            {
                CharFace? face = _data.group[slot];
                if (!face.IsAlive()) continue;
                if (slot < MainData.SquadSlots) face!.Owner.SetActive(false);
                else if (MarkerOf(face!, StageView.RosterTag) is { } marker) PlaceOn(face!, marker);
            }
        }
        go_face?.SetActive(false);
        go_shop?.SetActive(true);
        ClearMarkers(StageView.ShopTag);
        foreach (CharFace? face in _data.group_shop ?? [])
        {
            if (!face.IsAlive()) continue;
            face!.Owner.SetActive(true);
            if (MarkerOf(face, StageView.ShopTag) is { } marker) PlaceOn(face, marker);
        }
        ShowMoney(_data);
    }

    private static void ShowMoney(MainData data)
    {
        if (SceneObject.Find("totalmoney")?.GetComponent<ITextDisplay>() is { } text) text.Text = data.MoneyText();
    }

    /// <summary>Destroys every portrait of the roster and the shop; the slots keep them until the next load.</summary>
    public void SetFaceInit()
    {
        if (_data is null) return;
        foreach (CharFace? face in _data.group.Concat(_data.group_shop ?? []))
            if (face.IsAlive()) Destroy(face!.Owner);
    }

    // ----- Dragging in the squad view -----

    private CharFace? Dragged => mMenu == 1 ? selView1?.Face : null;

    /// <summary>While the pointer is held, the dragged portrait follows it at its own depth.</summary>
    protected void FollowPointer()
    {
        if (Dragged is not { } face || !Input.ButtonHeld(0) || _mainCam is null) return;
        Vector3 world = _mainCam.ScreenToWorld(Input.PointerPosition);
        face.Transform.Position = world with { Z = face.Transform.Position.Z };
    }

    /// <summary>
    /// The drop of a dragged portrait: on another squad or waiting-room slot the two swap, anywhere else it goes
    /// back. False when nothing was hit, which ends the frame's step.
    /// </summary>
    protected bool Release()
    {
        if (Dragged is not { } face) return true;
        StageView from = selView1!;
        SceneObject? hit = GetClickedObject(out _, Input.PointerPosition);
        if (hit is null)
        {
            Place(face, from, DroppedOnNothing);
            selView1 = null;
            return false;
        }
        StageView? to = hit.GetComponent<StageView>();
        if (to is null || !to.IsRosterSlot || hit.Tag == from.Owner.Tag) Place(face, from, OnMarker);
        else
        {
            selView2 = to;
            SwapView();
        }
        selView1 = null;
        return true;
    }

    /// <summary>Swaps the portraits of the two markers, in the view and in the roster.</summary>
    public void SwapView()
    {
        if (_data is null || selView1 is not { } a || selView2 is not { } b) return;
        int slotA = a.Slot, slotB = b.Slot;
        if (slotA is < 0 or >= MainData.RosterSlots || slotB is < 0 or >= MainData.RosterSlots) return;
        (a.face, b.face) = (b.Face, a.Face);
        foreach ((StageView view, int slot) in new[] { (a, slotA), (b, slotB) })
        {
            CharFace? face = view.Face;
            _data.group[slot] = face;
            if (face is null) continue;
            Place(face, view, OnMarker);
            if (face.datas.IsAlive() && view.TryParseTag(out int g, out int i))
            {
                face.datas!.group = g;
                face.datas.index = i;
            }
        }
        selView1 = selView2 = null;
        Sound("sound/nok");
    }

    // ----- The right-hand panel -----

    private static SceneObject? PanelBack => SceneObject.Find("charaRBG");

    private static StageFace? FaceR => SceneObject.Find("charR")?.GetComponent<StageFace>();

    /// <summary>Shows the member on a marker on the right-hand panel, or clears the panel; the marker becomes selected.</summary>
    public void SetFViewR(SceneObject? go)
    {
        SceneObject? buy = SceneObject.Find("bt_buy"), heal = SceneObject.Find("bt_health");
        StageFace? faceR = FaceR;
        Show(buy, true);
        Show(heal, true);
        Show(faceR?.Owner, true);
        StageView? view = go?.GetComponent<StageView>();
        CharData? d = view?.Face?.datas;
        if (view is null || !d.IsAlive())
        {
            SetBuyLabel(BuyMode.None);
            Show(buy, false);
            Show(heal, false);
            Show(faceR?.Owner, false);
            selView1 = null;
            if (faceR is not null)
            {
                faceR.data = null;
                faceR.SetFace(StageFace.Nobody);
            }
            foreach (ITextDisplay text in PanelBack?.GetComponentsInChildren<ITextDisplay>(true) ?? []) text.Text = "";
            SetText("txt_name2", "");
            return;
        }
        selView1 = view;
        if (faceR is not null)
        {
            faceR.SetFace(d!.face);
            faceR.data = d;
        }
        txtRes r = _data?.R ?? new txtRes();
        bool normal = d!.health == CHEALTH.NORMAL;
        SetPanelText("txt_level", "Level " + Int(d.lv));
        SetPanelText("txt_health", normal ? r.normal : r.injured);
        if (normal) Show(heal, false);
        SetPanelText("txt_ap", $"{r.atp} {Decimals(d.att, "#.#")} {r.ats}{Decimals(d.arp / 1000, "#.##")}{r.sec}");
        SetPanelText("txt_dp", $"{r.mov} {Decimals(d.mov, "#.#")}");
        SetPanelText("txt_hp", $"{r.hp} {Decimals(d.mhp, "#.#")}");
        SetPanelText("txt_mp", $"{r.mp} {Decimals(d.mmp, "#.#")}");
        SetPanelText("txt_next", $"{r.exp} {Int(d.exp)}/100");
        string personality = _data is { } data && d.p_type >= 0 && d.p_type < data.ptype.Length ? data.ptype[d.p_type] : "";
        SetPanelText("txt_type", $"{personality} {d.info}");
        SetPanelText("txt_name", d.name);
        SetPanelText("txt_price", Int(d.shopprice) + "G");
        SetText("txt_name2", d.name);
    }

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>At most the pattern's decimals, no trailing zeros, no leading zero before the point, nothing for 0.</summary>
    internal static string Decimals(float v, string pattern) => v.ToString(pattern, CultureInfo.InvariantCulture);

    /// <summary>Shows or hides an object's own sprites and collider (not its children's).</summary>
    private static void Show(SceneObject? o, bool shown)
    {
        if (!o.IsAlive()) return;
        foreach (zuStandaloneSprite sprite in o!.GetComponents<zuStandaloneSprite>())
            if (sprite is not zu3DSpriteFont) sprite.Enabled = shown;
        if (o.GetComponent<BoxCollider>() is { } box) box.Enabled = shown;
    }

    private static void SetPanelText(string name, string text)
    {
        foreach (ITextDisplay display in PanelBack?.GetComponentsInChildren<ITextDisplay>(true) ?? [])
        {
            if (display is not Component c || c.Owner.Name != name) continue;
            display.Text = text;
            return;
        }
        Log.Warning($"the panel has no text \"{name}\"");
    }

    private static void SetText(string name, string text)
    {
        if (SceneObject.Find(name)?.GetComponent<ITextDisplay>() is { } display) display.Text = text;
    }
}
