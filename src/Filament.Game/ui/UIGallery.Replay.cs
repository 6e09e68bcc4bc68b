using System.Globalization;
using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The viewer's replay: the piece drawn again stroke by stroke, point by point, with the model faint behind
/// it, under a bar to pause, scrub and change the pace. Leaving the replay (or exporting) puts the whole
/// piece back.
/// </summary>
public sealed partial class UIGallery
{
    public Button? btn_replay;
    public GameObject? replayBar;
    public Button? btn_playPause;
    public Image? img_playPause;
    public Sprite? playSprite;
    public Sprite? pauseSprite;
    public Button? btn_pace;
    public Text? txt_pace;
    public Slider? replaySlider;

    [NonSerialized] private PieceReplay? _replay;
    [NonSerialized] private int[] _shownPoints = [];

    public bool IsReplaying => _replay is not null;

    /// <summary>The replay in the viewer, or null.</summary>
    public PieceReplay? Replay => _replay;

    /// <summary>The replay button: starts the replay from the beginning, or leaves it.</summary>
    public void ToggleReplay()
    {
        Click();
        if (IsRecording) return;
        if (IsReplaying) LeaveReplay();
        else
        {
            StartReplay();
            _replay?.Play();
        }
    }

    /// <summary>The play/pause button (Space).</summary>
    public void TogglePlaying()
    {
        Click();
        if (_replay is null || IsRecording) return;
        _replay.TogglePlaying();
        ShowReplayControls();
    }

    /// <summary>The pace button: the next pace.</summary>
    public void NextPace()
    {
        Click();
        if (_replay is null) return;
        _replay.NextPace();
        ShowReplayControls();
    }

    /// <summary>The slider: the replay jumps there and waits.</summary>
    public void ScrubReplay(float progress)
    {
        if (_replay is null || IsRecording) return;
        _replay.Pause();
        _replay.Scrub(progress);
        ShowReplayStep();
        ShowReplayControls();
    }

    /// <summary>A paused replay at its beginning, with the model in sight; null-safe when no piece is shown.</summary>
    private void StartReplay()
    {
        if (_open is null || stand == null || stand.Tubes.Count == 0) return;
        _replay = new PieceReplay(_open.Strokes.Select(s => s.Points.Length).ToList());
        _shownPoints = _open.Strokes.Select(s => s.Points.Length).ToArray();
        stand.ShowModelFor(true);
        if (replayBar != null) replayBar.SetActive(true);
        ShowReplayStep();
        ShowReplayControls();
    }

    /// <summary>The whole piece again, and the model as the player chose.</summary>
    private void LeaveReplay()
    {
        if (_replay is null) return;
        _replay.Scrub(1f);
        ShowReplayStep();
        _replay = null;
        if (stand != null) stand.ShowModelFor(stand.showModel);
        if (replayBar != null) replayBar.SetActive(false);
    }

    private void UpdateReplay()
    {
        if (_replay is null || IsRecording) return;
        if (!_replay.Playing) return;
        _replay.Advance(Time.DeltaTime);
        ShowReplayStep();
        ShowReplayControls();
    }

    // Only the strokes whose drawn length changed are touched: the one growing, or those a scrub crossed.
    private void ShowReplayStep()
    {
        if (_replay is null || _open is null || stand == null) return;
        var tubes = stand.Tubes;
        for (var i = 0; i < tubes.Count && i < _open.Strokes.Count; i++)
        {
            var shown = _replay.PointsShown(i);
            if (shown == _shownPoints[i]) continue;
            _shownPoints[i] = shown;
            var tube = tubes[i];
            // A tube needs two points; a stroke not begun yet is simply not there.
            tube.GameObject.SetActive(shown >= 2);
            if (shown < 2) continue;
            var points = _open.Strokes[i].Points;
            tube.SetPositions(shown == points.Length ? (Vector3[])points.Clone() : points[..shown]);
        }
    }

    private void ShowReplayControls()
    {
        if (_replay is null) return;
        if (replaySlider != null) replaySlider.SetValueWithoutNotify(_replay.Progress);
        if (img_playPause != null)
        {
            var sprite = _replay.Playing ? pauseSprite : playSprite;
            if (sprite != null) img_playPause.Sprite = sprite;
        }
        if (txt_pace != null) txt_pace.Content = _replay.Pace.ToString("0.##", CultureInfo.InvariantCulture) + "×";
    }

    private void AddReplayAndShareListeners()
    {
        btn_replay?.OnClick.AddListener(ToggleReplay);
        btn_playPause?.OnClick.AddListener(TogglePlaying);
        btn_pace?.OnClick.AddListener(NextPace);
        replaySlider?.OnValueChanged.AddListener(ScrubReplay);
        AddShareListeners();
        if (replayBar != null) replayBar.SetActive(false);
    }

    private void RemoveReplayAndShareListeners()
    {
        btn_replay?.OnClick.RemoveAllListeners();
        btn_playPause?.OnClick.RemoveAllListeners();
        btn_pace?.OnClick.RemoveAllListeners();
        replaySlider?.OnValueChanged.RemoveAllListeners();
        RemoveShareListeners();
    }
}
