using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The finish screen's dance button: it clears the finish screen away and shows the finished object on
/// the dance floor (the camera's dance move, looking at the object), and on the second press brings
/// the make-up room, the finish screen and the presentation view back. The reward is untouched: the
/// collect button simply waits, hidden with the rest of the screen, until the player comes back; and if
/// the finish screen closes for any other reason the stage is put back at once.
/// </summary>
public class StageSwitcher : Behaviour
{
    /// <summary>The <see cref="GameRoot.SwitchScene"/> ids: 1 is the make-up room, anything else the dance floor.</summary>
    public const int MakeUpRoom = 1;
    public const int DanceFloor = 0;

    /// <summary>How long the camera takes to return to where the presentation left it.</summary>
    public const float ReturnTime = 0.6f;

    /// <summary>
    /// The dance move puts the camera close to the piece (right above a shoe pair, under the character's
    /// chin); a wider lens keeps the whole piece and the floor round it in view.
    /// </summary>
    public const float DanceFieldOfView = 62f;

    public Button? button;

    /// <summary>
    /// Where the finished piece's look-at point is brought on the dance floor (world space): in front of
    /// the camera's dance spot and a little below it, so the dance view frames the piece rather than
    /// looking up from under the dancer's chin or down onto a pair on the floor. An earring comes with
    /// the dancer who wears it to <see cref="showSpot"/>; a shoe pair, which is wider, is shown on its
    /// podium at <see cref="pairSpot"/>. The scene that builds the switcher knows where the camera's
    /// dance spot is.
    /// </summary>
    public Vector3 showSpot;

    /// <summary>Where a shoe pair's look-at point is brought (world space): as <see cref="showSpot"/>, farther off.</summary>
    public Vector3 pairSpot;

    /// <summary>The stand a shoe pair is shown on while it dances (its top is the pair's floor); hidden otherwise.</summary>
    public GameObject? podium;
    public Sprite? danceSprite;
    public Sprite? backSprite;

    public bool isDancing;

    [NonSerialized] private readonly List<GameObject> _hidden = new();
    [NonSerialized] private Vector3 _cameraPosition;
    [NonSerialized] private Quaternion _cameraRotation;
    [NonSerialized] private float _fieldOfView;
    [NonSerialized] private GameObject? _desk;
    [NonSerialized] private Vector3 _carrierPosition;
    [NonSerialized] private Transform? _dancer;
    [NonSerialized] private Vector3 _dancerPosition;

    protected override void OnEnable()
    {
        if (button != null) button.OnClick.AddListener(Toggle);
        ShowIcon();
    }

    protected override void OnDisable()
    {
        if (button != null) button.OnClick.RemoveAllListeners();
        if (isDancing) Return(instantly: true);
    }

    /// <summary>Dance floor if the make-up room shows, and back again.</summary>
    public void Toggle()
    {
        if (AudioManager.Instance != null) AudioManager.Instance.PlaySoundByNameEffect(SoundNames.Click);
        if (isDancing) Return(instantly: false);
        else Dance();
    }

    private void Dance()
    {
        var camera = Camera.Main;
        if (GameRoot.Instance == null || camera == null || CharacterManager.Instance == null || CharacterManager.Instance.mCurPrefabScript == null) return;
        _cameraPosition = camera.Transform.Position;
        _cameraRotation = camera.Transform.Rotation;
        _fieldOfView = camera.FieldOfView;
        camera.FieldOfView = DanceFieldOfView;
        // A shoe pair still stands on the work desk; on the dance floor it stands on its own.
        var desk = CharacterManager.Instance.mDesk;
        _desk = desk != null && desk.ActiveSelf ? desk : null;
        var carrier = CharacterManager.Instance.unitParent;
        var model = CharacterManager.Instance.mCurPrefabScript;
        var lookAt = model.mTrans != null ? model.mTrans.Position : model.Transform.Position;
        if (_desk != null && carrier != null)
        {
            _desk.SetActive(false);
            _carrierPosition = carrier.Position;
            carrier.Position = _carrierPosition + pairSpot - lookAt;
            if (podium != null)
            {
                podium.Transform.Position = carrier.Position;
                podium.SetActive(true);
            }
        }
        else if (CharacterManager.Instance.mCharacter is { } dancer && model.Transform.IsChildOf(dancer))
        {
            _dancer = dancer;
            _dancerPosition = dancer.Position;
            dancer.Position = _dancerPosition + showSpot - lookAt;
        }
        HideScreen();
        isDancing = true;
        GameRoot.Instance.SwitchScene(DanceFloor);
        ShowIcon();
    }

    private void Return(bool instantly)
    {
        isDancing = false;
        if (GameRoot.Instance != null) GameRoot.Instance.SwitchScene(MakeUpRoom);
        var camera = Camera.Main;
        if (camera != null)
        {
            var t = camera.Transform;
            Tweens.Kill(t);
            // The dance move leaves the camera staring at the model for good; the presentation view does not.
            if (camera.GetComponent<CameraFollow>() is { } rig) rig.SetLook(false);
            camera.FieldOfView = _fieldOfView;
            if (instantly)
            {
                t.Position = _cameraPosition;
                t.Rotation = _cameraRotation;
            }
            else
            {
                t.MoveTo(_cameraPosition, ReturnTime);
                t.RotateTo(_cameraRotation, ReturnTime);
            }
        }
        foreach (var go in _hidden)
            if (go != null) go.SetActive(true);
        _hidden.Clear();
        if (_desk != null)
        {
            _desk.SetActive(true);
            if (CharacterManager.Instance != null && CharacterManager.Instance.unitParent is { } carrier) carrier.Position = _carrierPosition;
        }
        _desk = null;
        if (podium != null) podium.SetActive(false);
        if (_dancer != null) _dancer.Position = _dancerPosition;
        _dancer = null;
        ShowIcon();
    }

    /// <summary>Everything else on the finish screen steps aside, so the dance floor can be seen.</summary>
    private void HideScreen()
    {
        var screen = Transform.Parent;
        if (screen == null) return;
        for (var i = 0; i < screen.ChildCount; i++)
        {
            var child = screen.GetChild(i).GameObject;
            if (child == GameObject || !child.ActiveSelf) continue;
            child.SetActive(false);
            _hidden.Add(child);
        }
    }

    private void ShowIcon()
    {
        if (button != null && button.GetComponent<Image>() is { } image && (isDancing ? backSprite : danceSprite) is { } sprite) image.Sprite = sprite;
    }
}
