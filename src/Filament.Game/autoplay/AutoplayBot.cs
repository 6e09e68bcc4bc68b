using System.Collections;
using System.Globalization;
using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Plays the game as a player would, by pointer input only: starts the level, presses and holds until
/// the pen lowers, drags the pen from marker to marker (turning the wanted motion on the model into
/// pointer motion through the pen's own axes), lifts and presses again when a step disarms the press or
/// the next marker is elsewhere, turns a shoe in the rotation band when a marker faces away, and
/// collects the reward. It reads the scene to plan; it never calls into the drawing code.
/// </summary>
public class AutoplayBot : Behaviour
{
    /// <summary>Game seconds a level may take, from the start button to the reward, before the bot gives up.</summary>
    public const float LevelTimeout = 120f;

    /// <summary>How fast the bot moves the pen, in world units per second: a calm, steady hand.</summary>
    public const float PenSpeed = 3.6f;

    /// <summary>The longest pen move of one frame, so slow frames cannot step past a marker's pass radius.</summary>
    public const float MaxPenStep = 0.08f;

    /// <summary>
    /// Markers of a step further apart than this belong to different strokes: more than a loop's last
    /// marker is from its closing tail's first, less than any two lines of a step are apart.
    /// </summary>
    public const float NewStrokeDistance = 0.42f;

    /// <summary>Pixels per frame of a rotation drag.</summary>
    public const float RotationDragStep = 12f;

    /// <summary>Stop after this many finished levels (0: keep playing).</summary>
    public int levelsToPlay;

    public int levelsFinished;

    /// <summary>Before each level, buy the cheapest shop item the coins cover, one at a time, through the shop screen.</summary>
    public bool shopping;

    private InputFeed Feed => GameObject.Scene.InputFeed;
    private Vector2 _pointer = new(Screen.Width / 2f, Screen.Height / 2f);
    private float _levelStarted = -1f;

    protected override void Start()
    {
        // In a window the real mouse would otherwise overwrite the bot's pointer every frame.
        Feed.PointerScripted = true;
        StartCoroutine(Play());
    }

    protected override void Update()
    {
        if (_levelStarted < 0f || Time.Now - _levelStarted <= LevelTimeout) return;
        var level = GameRoot.Instance != null ? GameRoot.Instance.level : 0;
        Log.Error($"Autoplay: level {level} was not finished within {LevelTimeout:0} s of game time.");
        _levelStarted = -1f;
        StopAllCoroutines();
        Application.Quit(2);
    }

    private IEnumerator Play()
    {
        yield return new WaitUntil(() => Screens != null && Screens.UIHome != null && Screens.UIHome.ActiveSelf && Manager != null && Manager.mCurPrefabScript != null);
        while (true)
        {
            yield return new WaitForSeconds(0.5f);
            if (shopping) yield return Shop();
            var level = GameRoot.Instance!.level;
            // A level of the player's own leaves the counter alone: its end is the custom template going.
            var custom = Manager!.CustomLevel;
            _levelStarted = Time.Now;
            yield return ClickUntil(Screens!.btn_StartGame!, () => Manager!.print3D!.isGaming || !Screens.UIHome!.ActiveSelf);
            var controller = Manager!.print3D!;
            yield return new WaitUntil(() => controller.isGaming && !Tweens.IsTweening(Camera.Main!.Transform));
            yield return Draw(controller);
            Log.Info($"Autoplay: level {level.ToString(CultureInfo.InvariantCulture)} drawn in {(Time.Now - _levelStarted).ToString("0.0", CultureInfo.InvariantCulture)} s.");

            yield return new WaitUntil(() => Screens.UIFinish != null && Screens.UIFinish.ActiveSelf);
            yield return new WaitForSeconds(1f);
            yield return ClickUntil(Screens.btn_getmoney!, () => !Screens.btn_getmoney!.GameObject.ActiveSelf);
            yield return new WaitUntil(() => (custom ? !Manager.CustomLevel : GameRoot.Instance.level > level) && Screens.UIHome != null && Screens.UIHome.ActiveSelf);
            _levelStarted = -1f;
            levelsFinished++;
            Log.Info($"Autoplay: level {level.ToString(CultureInfo.InvariantCulture)} finished.");
            if (levelsToPlay > 0 && levelsFinished >= levelsToPlay)
            {
                Application.Quit(0);
                yield break;
            }
        }
    }

    private static UIManager? Screens => UIManager.instance != null ? UIManager.instance : null;

    /// <summary>Opens the shop, buys what the coins cover from the cheapest up, and closes it again.</summary>
    private IEnumerator Shop()
    {
        var screens = Screens!;
        if (NextPurchase() is null) yield break;
        yield return ClickUntil(screens.btn_Shop!, () => screens.UIShop!.ActiveSelf);
        while (NextPurchase() is { } item)
        {
            var tile = screens.shopTiles.First(t => t.itemId == item.Id);
            yield return ClickUntil(tile.button!, () => ShopStore.IsOwned(item));
            Log.Info($"Autoplay: bought \"{item.Id}\".");
        }
        yield return ClickUntil(screens.btn_closeShop!, () => !screens.UIShop!.ActiveSelf);
    }

    private static ShopItem? NextPurchase() =>
        ShopCatalog.All.Where(i => !ShopStore.IsOwned(i) && i.Price <= Prefs.GetInt("money", 0)).OrderBy(i => i.Price).FirstOrDefault();

    /// <summary>
    /// Taps a screen button with the pointer, as a player does, until <paramref name="done"/> says it took:
    /// a tap can land on a panel that covers the button for a moment (settings, a fade).
    /// </summary>
    private IEnumerator ClickUntil(Button button, Func<bool> done)
    {
        while (!done())
        {
            yield return new WaitUntil(() => UIButtons.CanPress(button));
            _pointer = UIButtons.CentreOf(button);
            Feed.MoveTo(_pointer);
            yield return null;
            Feed.Press(0);
            yield return null;
            Feed.Release(0);
            yield return new WaitForSeconds(0.3f);
        }
    }
    private static CharacterManager? Manager => CharacterManager.Instance != null ? CharacterManager.Instance : null;

    /// <summary>Draws the level to its end: one press per stroke.</summary>
    private IEnumerator Draw(Print3D controller)
    {
        while (controller.isGaming)
        {
            var stroke = NextStroke(controller);
            if (stroke is null) { yield return null; continue; }
            if (controller.gameType == 0 && !Visible(stroke[0]))
            {
                yield return TurnTowards(stroke[0]);
                continue;
            }
            yield return Trace(controller, stroke);
        }
        Feed.Release(0);
    }

    /// <summary>
    /// The stroke to draw next: the run of the current step's markers (in the level's order, broken where
    /// neighbours lie far apart) that still needs tracing and begins or ends nearest the pen, from that
    /// end. A run whose ends meet is a loop and closes on its start. Markers already consumed stay in the
    /// run, so the tube covers the whole line and not just the markers left.
    /// </summary>
    private static List<GameObject>? NextStroke(Print3D controller)
    {
        var left = controller.stepOfPoints.ToHashSet();
        if (left.Count == 0) return null;
        var step = controller.nowStep;
        if (controller.gameType == 0 && !left.Any(p => StepOf(p) == step)) step = left.Min(StepOf);

        var runs = new List<List<GameObject>>();
        foreach (var point in controller.points.Where(p => StepOf(p) == step))
        {
            if (runs.Count == 0 || Vector3.Distance(runs[^1][^1].Transform.Position, point.Transform.Position) > NewStrokeDistance)
                runs.Add(new List<GameObject>());
            runs[^1].Add(point);
        }

        var pen = controller.Pen3D!.Transform.Position;
        List<GameObject>? best = null;
        var bestDistance = float.MaxValue;
        foreach (var run in runs.Where(r => r.Any(left.Contains)))
        {
            var loop = run.Count > 2 && Vector3.Distance(run[0].Transform.Position, run[^1].Transform.Position) <= NewStrokeDistance;
            if (loop) run.Add(run[0]);
            foreach (var candidate in new[] { run, Enumerable.Reverse(run).ToList() })
            {
                var d = Vector3.Distance(pen, candidate[0].Transform.Position);
                if (d < bestDistance) { bestDistance = d; best = candidate; }
            }
        }
        return best;
    }

    private static int StepOf(GameObject point) => point.GetComponent<SphereScript>()!.SphereType;

    /// <summary>Whether the drawing camera sees the marker's side of the model.</summary>
    private static bool Visible(GameObject marker)
    {
        var eye = Camera.Main!.Transform.Position;
        var p = marker.Transform.Position;
        return Physics.Raycast(eye, p - eye, out var hit, 1000f, 1 << Layers.Target) && Vector3.Distance(hit.Point, p) < 0.06f;
    }

    /// <summary>One press: hold until the pen lowers (steering it to the stroke's start meanwhile), then follow the stroke to its end.</summary>
    private IEnumerator Trace(Print3D controller, List<GameObject> stroke)
    {
        var pen = controller.Pen3D!;
        var start = Camera.Main!.WorldToScreenPoint(pen.Transform.Position);
        _pointer = new Vector2(Mathf.Clamp(start.X, 40f, Screen.Width - 40f), Mathf.Clamp(start.Y, 40f, Screen.Height - 40f));
        // A press in the rotation band would turn a shoe instead of drawing; the pen follows relative motion, so press above it.
        if (_pointer.Y > Print3D.RotationBandBottom - 20f && _pointer.Y < Print3D.RotationBandTop + 20f) _pointer.Y = Print3D.RotationBandTop + 60f;
        Feed.MoveTo(_pointer);
        yield return null;
        Feed.Press(0);
        yield return null;

        var next = 0;
        var stuck = 0;
        var last = pen.Transform.Position;
        while (controller.isGaming && controller.test11 && next < stroke.Count)
        {
            var wanted = stroke[next].Transform.Position - pen.Transform.Position;
            if (wanted.Magnitude < 0.01f)
            {
                // The stroke begins only once the pen is down at its first marker.
                if (next > 0 || pen.isPainting) next++;
                yield return null;
                continue;
            }
            Steer(pen, wanted);
            yield return null;

            stuck = Vector3.Distance(pen.Transform.Position, last) < 0.001f ? stuck + 1 : 0;
            last = pen.Transform.Position;
            if (stuck > 90) break;
        }
        Feed.Release(0);
        yield return null;
        // A finished first step turns a shoe; wait for the turn before pressing again.
        var carrier = Manager!.modelrotation!.Transform;
        yield return new WaitWhile(() => Tweens.IsTweening(carrier));
        yield return null;
    }

    /// <summary>Moves the pointer so the pen moves along <paramref name="wanted"/> at <see cref="PenSpeed"/>.</summary>
    private void Steer(PrintPen3D pen, Vector3 wanted)
    {
        var step = MathF.Min(PenSpeed * Time.DeltaTime, MaxPenStep);
        var move = wanted.Magnitude > step ? wanted.Normalized * step : wanted;
        var t = pen.Transform;
        var a = Vector3.Distance(pen.pointA!.Transform.Position, t.Position);
        var b = Vector3.Distance(pen.pointB!.Transform.Position, t.Position);
        var gain = pen.speedadd * (b > 0f ? a / b : 1f) * Input.MouseAxisUnitsPerPixel;
        var px = Vector3.Dot(move, t.Right) / gain;
        var py = Vector3.Dot(move, t.Up) / gain;
        _pointer += new Vector2(px, py);
        Feed.MoveTo(_pointer);
    }

    /// <summary>Drags sideways in the rotation band until the marker's side of the shoe faces the camera.</summary>
    private IEnumerator TurnTowards(GameObject marker)
    {
        var rotation = Manager!.modelrotation!;
        var axis = rotation.Transform.Position;
        var eye = Camera.Main!.Transform.Position - axis;
        var p = marker.Transform.Position - axis;
        var turn = Mathf.DeltaAngle(MathF.Atan2(p.X, p.Z) * Mathf.Rad2Deg, MathF.Atan2(eye.X, eye.Z) * Mathf.Rad2Deg);
        // The drag turns the yaw by −(pointer x motion × axis scale × speed × 0.02) degrees.
        var pixels = -turn / (Input.MouseAxisUnitsPerPixel * Print3D.RotateSpeed * ModelRotation.DragFactor);

        _pointer = new Vector2(Screen.Width / 2f - pixels / 2f, (Print3D.RotationBandBottom + Print3D.RotationBandTop) / 2f);
        Feed.MoveTo(_pointer);
        yield return null;
        Feed.Press(0);
        yield return null;
        yield return null;
        var left = pixels;
        while (MathF.Abs(left) > 0.5f && Manager.print3D!.isGaming)
        {
            var step = MathF.Sign(left) * MathF.Min(RotationDragStep, MathF.Abs(left));
            _pointer.X += step;
            left -= step;
            Feed.MoveTo(_pointer);
            yield return null;
        }
        Feed.Release(0);
        yield return null;
        yield return null;
    }
}
