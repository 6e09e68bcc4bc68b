using System.Globalization;
using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Where a level file's model stands while one of its steps is drawn, as the game puts it: model space to world
/// (uniform scale), and the direction the step is seen along when the file gives it no camera.
/// </summary>
/// <param name="Position">Where the model's origin is, in the world.</param>
/// <param name="Rotation">The model's turn in the world.</param>
/// <param name="Scale">World units per model unit.</param>
public readonly record struct StepPlacement(Vector3 Position, Quaternion Rotation, float Scale)
{
    public Vector3 ToWorld(Vector3 model) => Position + Rotation * (model * Scale);

    public Vector3 ToModel(Vector3 world) => Quaternion.Inverse(Rotation) * (world - Position) / Scale;
}

/// <summary>How the game shows a level file's steps: the model's placement per step, the drawing direction and the lens.</summary>
/// <param name="Placement">Where the model stands for a kind of level and a step (from 1).</param>
/// <param name="DrawingForward">The drawing pose's direction, which a step without a camera of its own is seen along.</param>
/// <param name="FieldOfView">The game camera's vertical field of view, in degrees.</param>
public sealed record LevelStage(Func<LevelKind, int, StepPlacement> Placement, Vector3 DrawingForward, float FieldOfView);

/// <summary>
/// What a level file needs before it can be played, in words the editor shows: enough markers per step, markers
/// on the model and close enough to draw as one tube, and, from the camera the game frames each step with
/// (<see cref="StepFraming.Frame"/>, along the step's own camera when the file gives one), every marker in the
/// picture, unhidden by the model, its pass radius spanning at least <see cref="StepFraming.MinPassRadiusPixels"/>
/// of the default window (<see cref="LevelChecks.PassRadiusPixels"/>). Judged from the file alone, so the editor
/// can ask before a level is ever built; <see cref="LevelChecks.Problems"/> asks the same of a built template.
/// </summary>
public static class LevelFileChecks
{
    /// <summary>World distances: further off the surface a marker is out of the pen's reach; further apart, two markers of a line leave a gap.</summary>
    public const float OnSurface = 0.02f;
    public const float LineGap = 0.26f;

    /// <summary>How far in front of a marker (world units) a hit may be and still be the marker's own spot: its dot stands off the surface.</summary>
    public const float HiddenTolerance = 0.06f;

    /// <summary>Every problem of <paramref name="level"/> on <paramref name="surface"/> as <paramref name="stage"/> shows it; none when it can be played.</summary>
    public static List<string> Check(LevelFile level, ModelSurface surface, LevelStage stage)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(surface);
        ArgumentNullException.ThrowIfNull(stage);
        var problems = new List<string>();
        var min = LevelFileFormat.MinSteps(level.Kind);
        if (level.Steps.Count < min || level.Steps.Count > LevelFileFormat.MaxSteps)
            problems.Add(Say($"The level has {level.Steps.Count} steps; {(level.Kind == LevelKind.Guides ? "guides" : "a part")} needs {min} to {LevelFileFormat.MaxSteps}."));
        if (level.Palette.Count is < LevelFileFormat.MinColours or > LevelFileFormat.MaxColours)
            problems.Add(Say($"The palette has {level.Palette.Count} colours; a level has {LevelFileFormat.MinColours} to {LevelFileFormat.MaxColours}."));
        else if (level.Kind == LevelKind.Guides && level.Palette.Count < level.Steps.Count)
            problems.Add(Say($"The palette has {level.Palette.Count} colours for {level.Steps.Count} steps; guides need one for every step."));
        if (level.MarkerCount > LevelFileFormat.MaxMarkers) problems.Add(Say($"The level has {level.MarkerCount} markers; at most {LevelFileFormat.MaxMarkers}."));

        for (var s = 0; s < level.Steps.Count; s++)
        {
            var step = level.Steps[s];
            var name = Say($"Step {s + 1}");
            var needed = level.Kind == LevelKind.Part && s == 0 ? 4 : LevelFileFormat.MinMarkersPerStep;
            if (step.Markers.Count < needed)
            {
                problems.Add(Say($"{name} has {step.Markers.Count} markers; it needs at least {needed}."));
                continue;
            }
            var placement = stage.Placement(level.Kind, s + 1);
            var world = step.Markers.Select(placement.ToWorld).ToList();
            var pose = StepFraming.Frame(world, Forward(step, placement, stage), stage.FieldOfView, pen: null);
            var eye = placement.ToModel(pose.Position);
            for (var i = 0; i < step.Markers.Count; i++)
            {
                var m = step.Markers[i];
                var marker = Say($"{name}, marker {i + 1}");
                if (surface.DistanceTo(m) * placement.Scale > OnSurface) problems.Add(Say($"{marker} is off the model's surface."));
                var nearest = step.Markers.Where((_, j) => j != i).Min(o => Vector3.Distance(o, m)) * placement.Scale;
                if (nearest > LineGap) problems.Add(Say($"{marker} is {nearest:0.00} from its nearest neighbour; markers of a line are at most {LineGap:0.00} apart."));

                var screen = LevelChecks.ScreenPoint(pose, stage.FieldOfView, world[i]);
                if (screen.X < 0f || screen.X > Screen.Width || screen.Y < 0f || screen.Y > Screen.Height)
                {
                    problems.Add(Say($"{marker} does not fit in the picture with the rest of its step: make the step smaller or split it."));
                    continue;
                }
                var pixels = LevelChecks.PassRadiusPixels(pose, stage.FieldOfView, world[i]);
                if (pixels < StepFraming.MinPassRadiusPixels) problems.Add(Say($"{marker} is too small on screen: the pen's reach spans {pixels:0} px and needs {StepFraming.MinPassRadiusPixels:0}."));
                var toMarker = m - eye;
                var distance = toMarker.Magnitude;
                if (surface.Cast(eye, toMarker, distance) is { } hit && (distance - hit.Distance) * placement.Scale > HiddenTolerance)
                    problems.Add(Say($"{marker} is hidden behind the model from the step's camera."));
            }
        }
        return problems;
    }

    /// <summary>The direction the game frames a step along: its own camera's, turned with the model, or the drawing pose's.</summary>
    public static Vector3 Forward(LevelStep step, StepPlacement placement, LevelStage stage)
    {
        ArgumentNullException.ThrowIfNull(step);
        ArgumentNullException.ThrowIfNull(stage);
        if (step.Camera is not { } camera) return stage.DrawingForward;
        return placement.Rotation * (Quaternion.Euler(camera.Euler.X, camera.Euler.Y, camera.Euler.Z) * Vector3.Forward);
    }

    private static string Say(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
