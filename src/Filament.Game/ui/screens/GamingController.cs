using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The gaming screen: the level title, the step indicators, the colour palette, the hold-progress ring and
/// the clear, home and undo buttons. It follows the drawing controller's events (hold, steps, palette) and
/// closes when the level is finished.
/// </summary>
public sealed class GamingController : ScreenController
{
    public GamingController(UIManager ui) : base(ui) { }

    public override void Listen(GameEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        events.HoldProgressed += HoldProgress;
        events.HoldEnded += CloseProgress;
        events.StepChanged += ExchangeImage;
        events.StepsReset += CreatStepsPrefeb;
        events.StepColourChanged += ChooseStepColour;
        events.LevelFinished += LevelFinished;
    }

    public override void Ignore(GameEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        events.HoldProgressed -= HoldProgress;
        events.HoldEnded -= CloseProgress;
        events.StepChanged -= ExchangeImage;
        events.StepsReset -= CreatStepsPrefeb;
        events.StepColourChanged -= ChooseStepColour;
        events.LevelFinished -= LevelFinished;
    }

    public void ShowUIGame()
    {
        var ui = Ui;
        ui.UIGaming!.SetActive(true);
        ui.txt_title!.Content = UIManager.LevelTitle(Prefs.GetInt("level", 1));
        ui.btn_clear!.OnClick.AddListener(ui.BtnClear);
        ui.btn_home!.OnClick.AddListener(ui.BtnHome);
        if (ui.btn_undo != null) ui.btn_undo.OnClick.AddListener(ui.BtnUndo);
        ui.img_paintProgress!.FillAmount = 0f;
        ui.img_pp!.GameObject.SetActive(false);
        CreatStepsPrefeb();
        CreatColorPrefeb();
        ui.sr!.Content = ui.content1;
        ui.tips_huadong!.SetActive(CharacterManager.Instance!.mCurPrefabScript!.gameType != 1);
        ui.bubble!.SetActive(false);
    }

    public void CloseUIGame()
    {
        var ui = Ui;
        ui.btn_clear!.OnClick.RemoveAllListeners();
        ui.btn_home!.OnClick.RemoveAllListeners();
        if (ui.btn_undo != null) ui.btn_undo.OnClick.RemoveAllListeners();
        ui.UIGaming!.SetActive(false);
    }

    /// <summary>The clear button: wipes every stroke of this level and undoes the turns.</summary>
    public static void BtnClear()
    {
        Click();
        var manager = CharacterManager.Instance!;
        manager.print3D!.ClearDraw();
        manager.modelrotation!.UndoAll();
    }

    /// <summary>The home button: abandons the level; the same model stays for the next start.</summary>
    public void BtnHome()
    {
        Click();
        CloseUIGame();
        Ui.ShowUIhome();
        var manager = CharacterManager.Instance!;
        // A shoe still moving into drawing position would otherwise switch drawing on behind the home screen.
        Tweens.Kill(manager.mCurPrefabScript!.Transform);
        Tweens.Kill(manager.modelrotation!.Transform);
        manager.modelrotation.UndoAll();
        var print = manager.print3D!;
        print.isGaming = false;
        print.ClearDraw();
        print.Pen3D!.GameObject.SetActive(false);
        print.stepOfPoints.Clear();
        MainCameraRig().ResetCamera();
        manager.mCurPrefabScript!.NowMaterial(0);
        Ui.bubble!.SetActive(true);
    }

    /// <summary>The undo button (and Ctrl+Z): takes back the last stroke of the step still open.</summary>
    public static void BtnUndo()
    {
        Click();
        CharacterManager.Instance!.print3D!.UndoLastStroke();
    }

    /// <summary>Rebuilds one indicator per step of the level: the first current, the rest pending.</summary>
    public void CreatStepsPrefeb()
    {
        var ui = Ui;
        var parent = ui.parentGameSteps!;
        RemoveChildren(parent);
        var steps = CharacterManager.Instance!.mCurPrefabScript!.numOfSteps;
        for (var i = 0; i < steps; i++)
        {
            var indicator = EngineObject.Instantiate(ui.prefeb_step!, parent);
            indicator.Transform.SetAsLastSibling();
            var image = indicator.GetComponent<Image>()!;
            if (i == 0)
            {
                image.Sprite = ui.sprite_step[StepStates.Current];
            }
            else
            {
                image.Sprite = ui.sprite_step[StepStates.Pending];
                if (i == steps - 1 && indicator.Transform.ChildCount > 0) indicator.Transform.GetChild(0).GameObject.SetActive(false);
            }
        }
    }

    /// <summary>Sets the picture of indicator <paramref name="step"/>; an indicator or state that does not exist changes nothing.</summary>
    public void ExchangeImage(int step, int state)
    {
        var parent = Ui.parentGameSteps!;
        if (step < 0 || step >= parent.ChildCount || state < 0 || state >= Ui.sprite_step.Count) return;
        var image = parent.GetChild(step).GetComponent<Image>();
        if (image != null) image.Sprite = Ui.sprite_step[state];
    }

    /// <summary>Rebuilds one swatch per colour of the level and selects the first without a click sound.</summary>
    public void CreatColorPrefeb()
    {
        var ui = Ui;
        var parent = ui.parentColor!;
        RemoveChildren(parent);
        var manager = CharacterManager.Instance!;
        var colors = manager.mCurPrefabScript!.colors;
        for (var nid = 0; nid < colors.Length; nid++)
        {
            var copy = EngineObject.Instantiate(ui.prefeb_cColor!, parent);
            copy.Transform.SetAsLastSibling();
            var swatch = copy.GetComponent<PrefebColor>()!;
            swatch.Init(colors[nid], nid);
            var selected = nid == 0;
            swatch.img_background!.Sprite = ui.sprite_colorback[selected ? 1 : 0];
            swatch.img_check!.SetActive(selected);
            if (selected) manager.print3D!.myMeshDraw!.ExchangeColor(colors[nid]);
        }
    }

    /// <summary>Marks swatch <paramref name="id"/> as the selected one; an id that matches none leaves all unselected.</summary>
    public void ExchangeColor(int id)
    {
        Click();
        var parent = Ui.parentColor!;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var swatch = parent.GetChild(i).GetComponent<PrefebColor>();
            if (swatch == null) continue;
            var selected = i == id;
            swatch.img_background!.Sprite = Ui.sprite_colorback[selected ? 1 : 0];
            swatch.img_check!.SetActive(selected);
        }
    }

    /// <summary>
    /// Every frame of a hold: the ring shows how much of the hold time has passed (<paramref name="p"/>,
    /// limited to 0..1) next to the pen at <paramref name="penPos"/>. Creates nothing.
    /// </summary>
    public void HoldProgress(float p, Vector3 penPos)
    {
        var holder = Ui.img_pp!;
        if (!holder.GameObject.ActiveSelf) holder.GameObject.SetActive(true);
        Ui.img_paintProgress!.FillAmount = p;
        var screen = Camera.Main!.WorldToScreenPoint(penPos);
        holder.Transform.LocalPosition = new Vector3(screen.X - Screen.Width / 2, screen.Y - Screen.Height / 2, screen.Z);
    }

    /// <summary>Hides the ring and empties it; nothing happens when it is already hidden.</summary>
    public void CloseProgress()
    {
        var holder = Ui.img_pp!;
        if (!holder.GameObject.ActiveSelf) return;
        Ui.img_paintProgress!.FillAmount = 0f;
        holder.GameObject.SetActive(false);
    }

    // An earring's next step draws in its own colour: the palette chooses it as a press on its swatch would.
    private void ChooseStepColour(int swatch) =>
        Ui.parentColor!.GetChild(swatch).GetComponent<PrefebColor>()!.Btn_chooseColor();

    private void LevelFinished(int level) => CloseUIGame();

    // Detached at once so a rebuild in the same frame counts only the new children; the old ones are
    // removed at the end of the frame.
    private static void RemoveChildren(Transform parent)
    {
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            var old = parent.GetChild(i).GameObject;
            old.Transform.SetParent(null, false);
            EngineObject.Destroy(old);
        }
    }
}
