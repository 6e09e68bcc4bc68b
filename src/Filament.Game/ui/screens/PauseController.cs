using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The pause card Esc (or the gamepad's B) opens over a level being drawn, so a stray key never drops the
/// strokes: resume goes back to the drawing as it was, home leaves the level as the home button does.
/// A press that was drawing ends first, so nothing is drawn behind the card.
/// </summary>
public sealed class PauseController : ScreenController
{
    public PauseController(UIManager ui) : base(ui) { }

    /// <summary>Whether the card is up.</summary>
    public bool IsOpen => Ui.panel_pause != null && Ui.panel_pause.ActiveSelf;

    /// <summary>Opens the card over the level.</summary>
    public void ShowPause()
    {
        var ui = Ui;
        if (ui.panel_pause == null || IsOpen) return;
        Click();
        var scene = ui.GameObject.Scene;
        if (!scene.InputFeed.PointerScripted) scene.InputFeed.Release(0);
        ui.panel_pause.SetActive(true);
        PauseState.Of(scene).Paused = true;
        ui.btn_resume!.OnClick.AddListener(Resume);
        ui.btn_pauseHome!.OnClick.AddListener(Home);
        // Esc or B opened it, so the player is on keys or a pad: the ring starts on resume, the choice that loses nothing.
        UIFocus.Of(scene).Focus(ui.btn_resume);
    }

    /// <summary>Back to the drawing, nothing changed.</summary>
    public void Resume()
    {
        if (!IsOpen) return;
        Click();
        Close();
    }

    /// <summary>Leaves the level for home, as the home button does.</summary>
    public void Home()
    {
        if (!IsOpen) return;
        Close();
        Ui.BtnHome();
    }

    private void Close()
    {
        var ui = Ui;
        ui.btn_resume!.OnClick.RemoveAllListeners();
        ui.btn_pauseHome!.OnClick.RemoveAllListeners();
        ui.panel_pause!.SetActive(false);
        PauseState.Of(ui.GameObject.Scene).Paused = false;
    }
}
