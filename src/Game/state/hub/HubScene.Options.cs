namespace Brackwell.Game.State;

/// <summary>The options button of the map and its dialog: save, load, volume and back to the title.</summary>
public abstract partial class HubScene
{
    public const string OptionsPath = "ui/ui_popupopt";

    /// <summary>The options dialog's buttons.</summary>
    public const int OptClose = 0, OptSave = 1, OptLoad = 2, OptLouder = 3, OptQuieter = 4, OptTitle = 5;

    /// <summary>Shown instead of the saved message when the save did not reach storage.</summary>
    public const string SaveFailedText = "Save failed.";

    private const float VolumeStep = 0.25f;

    /// <summary>The options button in the 480 × 320 design: its place (clear of the design's left edge) and size.</summary>
    protected virtual Rect OptionsButton => new(6, 60, 50, 50);

    /// <summary>The design frame the options button is laid out in.</summary>
    private static readonly Vector2 DesignFrame = new(480, 320);

    /// <summary>
    /// The options button, on the map once the curtain has uncovered it: the curtain stands in front of everything
    /// on the screen, and the GUI draws over every camera. It is placed in the design frame, scaled evenly and
    /// centred on the screen as the cameras show it, so a wider window leaves it beside the map rather than at the
    /// window's edge.
    /// </summary>
    protected override void OnGui()
    {
        if (state == 0 || mMenu != 0 || mUiState != 0 || CurtainOverOptions()) return;
        float s = Screen.Height / DesignFrame.Y;
        Gui.Matrix = Matrix4x4.CreateScale(s, s, 1) * Matrix4x4.CreateTranslation((Screen.Width - DesignFrame.X * s) / 2, 0, 0);
        if (Gui.Button(OptionsButton, tOpt1, tOpt2)) OpenOptions();
    }

    /// <summary>The curtain still reaches down over the options button (the design frame is 320 high around the camera).</summary>
    private bool CurtainOverOptions()
    {
        if (!_curtain.IsAlive() || !_curtain!.ActiveInHierarchy || !_mainCam.IsAlive()) return false;
        float buttonBottom = _mainCam!.Transform.Position.Y + DesignFrame.Y / 2 - OptionsButton.YMax;
        return HubMotion.CurtainTop(_curtain) > buttonBottom;
    }

    private void OpenOptions()
    {
        Sound("sound/ok");
        mUiState = 1;
        PopUp? dialog = PopUp.Open(OptionsPath);
        if (dialog is null) return;
        foreach (JButton bt in dialog.GetComponentsInChildren<JButton>(true)) bt.OnDown += EvtButtonOpt;
        string saved = _data?.savedate ?? "NONE";
        SetDialogText(dialog, "savedate", saved == "NONE" ? "Not Saved" : saved);
        SetDialogText(dialog, "soundvol", VolumeText());
    }

    private static void SetDialogText(PopUp dialog, string name, string text)
    {
        // Searches inactive children too and sets every display whose object has this name; the
        // cast is needed because the name belongs to the component's owner.
        foreach (ITextDisplay display in dialog.GetComponentsInChildren<ITextDisplay>(true))
            if (display is Component c && c.Owner.Name == name) display.Text = text;
    }

    private static string VolumeText() => (Audio.ListenerVolume * 100).ToString(CultureInfo.InvariantCulture);

    /// <summary>Press handler of the options dialog's buttons; only the close button closes it.</summary>
    public void EvtButtonOpt(SceneObject go)
    {
        if (_data is not { } data) return;
        txtRes r = data.R;
        switch (go.GetComponent<JButton>()?.id)
        {
            case OptClose:
                mUiState = 0;
                Destroy(go.Parent ?? go);
                break;
            case OptSave:
                Message(r.info, data.Save() ? r.saveinfo : SaveFailedText);
                break;
            case OptLoad:
                LoadSavedGame(data);
                break;
            case OptLouder:
            case OptQuieter:
                float step = go.GetComponent<JButton>()!.id == OptLouder ? VolumeStep : -VolumeStep;
                // The clamp keeps the volume in 0 to 1, so 0.9 plus a step of 0.25 gives 1, not
                // 1.15.
                data.mVolume = Math.Clamp(data.mVolume + step, 0, 1);
                data.ApplyVolume();
                // VolumeText reads the listener's volume, not mVolume, so this has to follow
                // ApplyVolume.
                if (go.Parent?.GetComponent<PopUp>() is { } dialog) SetDialogText(dialog, "soundvol", VolumeText());
                break;
            case OptTitle:
                StartRoutine(LoadScene(TitleScene));
                break;
        }
    }

    private void LoadSavedGame(MainData data)
    {
        if (data.savedate == "NONE")
        {
            Message(data.R.info, data.R.nosaveinfo);
            return;
        }
        // Must precede Load: it finds the old portraits through the roster and shop slots, which
        // the load refills.
        SetFaceInit();
        data.Load();
        // Stage records are indexed by school id, so a school with an id outside the table is
        // skipped.
        foreach (School school in SceneObject.FindObjectsOfType<School>())
            if (school.id >= 0 && school.id < MainData.StageCount) school.SetClear(data.stgroup[school.id]);
        SetFace();
        SetFaceShop();
        data.InitShop();
        Message(data.R.info, data.R.loadinfo);
    }
}
