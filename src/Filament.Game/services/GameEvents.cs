using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// What happens in one scene's game, announced by whoever makes it happen: the drawing controller (hold,
/// markers, steps), the level manager (level built, finished, presented) and the screens (money, kept
/// pieces). The screens listen; the level and the pen never call a screen. Handlers run at once, in the
/// order they subscribed, on the frame's thread, so a screen sees an event in the same step of the frame
/// as the code that raised it.
/// </summary>
public sealed class GameEvents
{
    /// <summary>The events of <paramref name="scene"/>, made on first use.</summary>
    public static GameEvents Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.Service(_ => new GameEvents());
    }

    /// <summary>The events of the active scene; none between scenes.</summary>
    public static GameEvents? Current => Scene.Active is { } scene ? Of(scene) : null;

    /// <summary>The game is starting (the stored level is read, the launch reported): the screens take their first state.</summary>
    public event Action? Starting;

    /// <summary>The level's model stands on the desk; its home-bubble text (a text key or a ready text).</summary>
    public event Action<string>? LevelBuilt;

    /// <summary>A hold goes on: the share of the hold time passed (0..1, more once the pen is down) and the pen's world position.</summary>
    public event Action<float, Vector3>? HoldProgressed;

    /// <summary>The hold ended: the pen went down, or the finger lifted before it did.</summary>
    public event Action? HoldEnded;

    /// <summary>The pen passed a marker point and used it up.</summary>
    public event Action<GameObject>? MarkerUsed;

    /// <summary>A step's state changed: its 0-based index and its new state (<see cref="StepStates"/>).</summary>
    public event Action<int, int>? StepChanged;

    /// <summary>Every stroke was wiped: all steps are open again, the first one current.</summary>
    public event Action? StepsReset;

    /// <summary>An earring's step was done and the next one draws with swatch <c>index</c> of the palette.</summary>
    public event Action<int>? StepColourChanged;

    /// <summary>The drawing controller found the last step drawn: the level is over (the pen is up).</summary>
    public event Action? LastStepDrawn;

    /// <summary>The model was turned to its back (true) or away from it again (false).</summary>
    public event Action<bool>? BackViewChanged;

    /// <summary>The last step is drawn: the level number; drawing is off and the presentation begins.</summary>
    public event Action<int>? LevelFinished;

    /// <summary>The finished shoe turns under the scanning light.</summary>
    public event Action? ShoeScanStarted;

    /// <summary>The presentation reached its end pose: the moment for the photo.</summary>
    public event Action? PresentationEnded;

    /// <summary>The stored money changed: the total before and after.</summary>
    public event Action<int, int>? MoneyChanged;

    /// <summary>A finished piece was kept: its level and its id in the collection (empty when the disk refused it).</summary>
    public event Action<int, string>? PieceKept;

    public void RaiseStarting() => Starting?.Invoke();
    public void RaiseLevelBuilt(string bubble) => LevelBuilt?.Invoke(bubble);
    public void RaiseHoldProgressed(float share, Vector3 penPosition) => HoldProgressed?.Invoke(share, penPosition);
    public void RaiseHoldEnded() => HoldEnded?.Invoke();
    public void RaiseMarkerUsed(GameObject marker) => MarkerUsed?.Invoke(marker);
    public void RaiseStepChanged(int step, int state) => StepChanged?.Invoke(step, state);
    public void RaiseStepsReset() => StepsReset?.Invoke();
    public void RaiseStepColourChanged(int swatch) => StepColourChanged?.Invoke(swatch);
    public void RaiseLastStepDrawn() => LastStepDrawn?.Invoke();
    public void RaiseBackViewChanged(bool back) => BackViewChanged?.Invoke(back);
    public void RaiseLevelFinished(int level) => LevelFinished?.Invoke(level);
    public void RaiseShoeScanStarted() => ShoeScanStarted?.Invoke();
    public void RaisePresentationEnded() => PresentationEnded?.Invoke();
    public void RaiseMoneyChanged(int before, int after) => MoneyChanged?.Invoke(before, after);
    public void RaisePieceKept(int level, string id) => PieceKept?.Invoke(level, id);
}
