using System.Globalization;
using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The viewer's share card: a turntable of the piece, or its replay, filmed from the window and saved as a
/// looping GIF beside the exports, under a name no file has yet, with a bar while it is filmed and written.
/// </summary>
public sealed partial class UIGallery
{
    /// <summary>
    /// The part of the design screen a GIF keeps: the piece and the stand's top, between the title and the bar
    /// above the buttons (the progress bar stays out of the picture; the status line is empty while filming).
    /// </summary>
    public static readonly Rect FilmedArea = new(0f, 520f, 1080f, 960f);

    /// <summary>A turntable: one turn in 48 frames of 0.06 s, about three seconds, then round again.</summary>
    public static readonly AnimationPlan TurntablePlan = new("turntable", 48, 6, 6, FilmedArea, 400);

    /// <summary>A replay: the piece drawn in 50 frames of 0.08 s, the finished piece held 1.5 s, then again.</summary>
    public static readonly AnimationPlan ReplayPlan = new("replay", 50, 8, 150, FilmedArea, 400);

    public Button? btn_share;
    public GameObject? sharePanel;
    public Button? btn_shareTurntable;
    public Button? btn_shareReplay;
    public Button? btn_shareCancel;

    [NonSerialized] public IGifEncoder? gifEncoder;

    [NonSerialized] private AnimationRecorder? _recorder;
    [NonSerialized] private Coroutine? _recording;

    public bool IsRecording => _recorder is { Finished: false };

    /// <summary>The last GIF written from the viewer (or why it was not), for the status line and the tests.</summary>
    public AnimationResult? LastAnimation { get; private set; }

    private bool SharePanelShown => sharePanel != null && sharePanel.ActiveSelf;

    /// <summary>The share button: the card that asks which GIF.</summary>
    public void AskShare()
    {
        Click();
        if (_open is null || _open.IsDamaged || IsRecording || gifEncoder is null || export is null) return;
        sharePanel!.SetActive(true);
        SetViewerButtons(false);
        FocusOn(btn_shareTurntable);
    }

    public void CancelShare()
    {
        if (!TakeBack()) return;
        Click();
        HideSharePanel();
        SetViewerButtons(true);
        FocusOn(btn_share);
    }

    /// <summary>A GIF of one turn of the stand.</summary>
    public void ShareTurntable()
    {
        Click();
        HideSharePanel();
        if (stand == null) return;
        LeaveReplay();
        var start = stand.turntable != null ? stand.turntable.LocalRotation.EulerAngles.Y : 0f;
        Record(TurntablePlan, (i, n) => stand.SetAngle(start + 360f * i / n));
    }

    /// <summary>A GIF of the replay, the stand held still.</summary>
    public void ShareReplay()
    {
        Click();
        HideSharePanel();
        if (_open is null) return;
        if (!IsReplaying) StartReplay();
        _replay?.Pause();
        Record(ReplayPlan, (i, n) =>
        {
            _replay?.Scrub(n > 1 ? (float)i / (n - 1) : 1f);
            ShowReplayStep();
            ShowReplayControls();
        });
    }

    private void Record(AnimationPlan plan, Action<int, int> pose)
    {
        if (_open is null || stand == null || gifEncoder is null || export is null || IsRecording) return;
        _recorder = new AnimationRecorder(gifEncoder, export);
        stand.holdStill = true;
        txt_status!.Content = "";
        // The progress bar takes the replay bar's place.
        if (replayBar != null) replayBar.SetActive(false);
        ShowProgress(0f);
        var stem = PieceExport.StemFor(_open.Level, _open.Date);
        _recording = StartCoroutine(_recorder.Record(plan, stem, pose, Recorded, CameraSettled));
        SetViewerButtons(true);
    }

    // The camera comes to the stand in a second; filming starts once it is there.
    private bool CameraSettled()
    {
        var pose = stand != null ? stand.viewPose : null;
        var camera = Camera.Main;
        return pose == null || camera == null || (camera.Transform.Position - pose.Position).Magnitude < 0.01f;
    }

    private void Recorded(AnimationResult result)
    {
        LastAnimation = result;
        _recording = null;
        if (stand != null) stand.holdStill = false;
        HideProgress();
        if (replayBar != null) replayBar.SetActive(IsReplaying);
        SetViewerButtons(true);
        txt_status!.Content = result.Succeeded
            ? string.Format(CultureInfo.CurrentCulture, LocalizedTexts.Translate(TextKeys.GalleryGifSaved), result.Frames,
                (result.Bytes + 1023) / 1024, Path.GetDirectoryName(result.Path))
            : LocalizedTexts.Translate(TextKeys.GalleryGifFailed);
    }

    private void UpdateRecording()
    {
        if (IsRecording) ShowProgress(_recorder!.Progress);
    }

    // Leaving the viewer stops the filming; a GIF already being encoded is still written whole.
    private void StopRecording()
    {
        if (_recording is not null) StopCoroutine(_recording);
        _recording = null;
        _recorder = null;
        if (stand != null) stand.holdStill = false;
    }

    private void HideSharePanel()
    {
        if (sharePanel != null) sharePanel.SetActive(false);
    }

    private void AddShareListeners()
    {
        btn_share?.OnClick.AddListener(AskShare);
        btn_shareTurntable?.OnClick.AddListener(ShareTurntable);
        btn_shareReplay?.OnClick.AddListener(ShareReplay);
        btn_shareCancel?.OnClick.AddListener(CancelShare);
    }

    private void RemoveShareListeners()
    {
        btn_share?.OnClick.RemoveAllListeners();
        btn_shareTurntable?.OnClick.RemoveAllListeners();
        btn_shareReplay?.OnClick.RemoveAllListeners();
        btn_shareCancel?.OnClick.RemoveAllListeners();
    }
}
