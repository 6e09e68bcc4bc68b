using System.Globalization;
using Filament.Engine;

namespace Filament.Game;

/// <summary>How a step's camera shows the level: the lens and the window it is judged in.</summary>
/// <param name="FieldOfView">The drawing camera's vertical field of view, in degrees.</param>
/// <param name="ScreenHeight">Height of the window judged in, in pixels (the default window is 960 tall).</param>
/// <param name="Aspect">Width over height of the picture.</param>
public readonly record struct LevelView(float FieldOfView, float ScreenHeight = 960f, float Aspect = 9f / 16f);

/// <summary>
/// What a level needs before it can be played, in words the editor shows: enough markers per step, markers on
/// the model and close enough to draw as one tube, and every marker seen from its step's camera, unhidden and
/// large enough that the pen's pass radius spans <see cref="MinPassPixels"/> on screen. Judged in the model's own
/// space from the level file alone, so the editor, the tests and any tool ask the same questions.
/// </summary>
public static class LevelChecks
{
    /// <summary>The fewest pixels the pen's pass radius may span in the default window.</summary>
    public const float MinPassPixels = 12f;

    /// <summary>World distances: further off the surface a marker is out of the pen's reach; further apart, two markers of a line leave a gap.</summary>
    public const float OnSurface = 0.02f;
    public const float LineGap = 0.26f;

    /// <summary>How far in front of a marker (world units) a hit may be and still be the marker's own spot.</summary>
    public const float HiddenTolerance = 0.06f;

    /// <summary>Every problem of <paramref name="level"/> on <paramref name="surface"/>, built at <paramref name="worldPerModel"/>; none when it can be played.</summary>
    public static List<string> Check(LevelFile level, ModelSurface surface, float worldPerModel, LevelView view)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(surface);
        var problems = new List<string>();
        var min = LevelFileFormat.MinSteps(level.Kind);
        if (level.Steps.Count < min || level.Steps.Count > LevelFileFormat.MaxSteps)
            problems.Add(Say($"The level has {level.Steps.Count} steps; {(level.Kind == LevelKind.Guides ? "guides" : "a part")} needs {min} to {LevelFileFormat.MaxSteps}."));
        if (level.Palette.Count is < LevelFileFormat.MinColours or > LevelFileFormat.MaxColours)
            problems.Add(Say($"The palette has {level.Palette.Count} colours; a level has {LevelFileFormat.MinColours} to {LevelFileFormat.MaxColours}."));
        else if (level.Kind == LevelKind.Guides && level.Palette.Count < level.Steps.Count)
            problems.Add(Say($"The palette has {level.Palette.Count} colours for {level.Steps.Count} steps; guides need one for every step."));
        if (level.MarkerCount > LevelFileFormat.MaxMarkers) problems.Add(Say($"The level has {level.MarkerCount} markers; at most {LevelFileFormat.MaxMarkers}."));

        var tanHalf = MathF.Tan(view.FieldOfView * 0.5f * Mathf.Deg2Rad);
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
            if (step.Camera is not { } camera)
            {
                problems.Add(Say($"{name} has no camera: set it from the view."));
                continue;
            }
            var rotation = Quaternion.Euler(camera.Euler.X, camera.Euler.Y, camera.Euler.Z);
            Vector3 forward = rotation * Vector3.Forward, up = rotation * Vector3.Up, right = rotation * Vector3.Right;
            for (var i = 0; i < step.Markers.Count; i++)
            {
                var m = step.Markers[i];
                var marker = Say($"{name}, marker {i + 1}");
                if (surface.DistanceTo(m) * worldPerModel > OnSurface) problems.Add(Say($"{marker} is off the model's surface."));
                var nearest = step.Markers.Where((_, j) => j != i).Min(o => Vector3.Distance(o, m)) * worldPerModel;
                if (nearest > LineGap) problems.Add(Say($"{marker} is {nearest:0.00} from its nearest neighbour; markers of a line are at most {LineGap:0.00} apart."));

                var toMarker = m - camera.Position;
                var depth = Vector3.Dot(toMarker, forward);
                if (depth <= 0f || MathF.Abs(Vector3.Dot(toMarker, up) / depth) > tanHalf || MathF.Abs(Vector3.Dot(toMarker, right) / depth) > tanHalf * view.Aspect)
                {
                    problems.Add(Say($"{marker} is outside the step's camera view."));
                    continue;
                }
                var pixels = Print3D.PassRadius / (depth * worldPerModel * tanHalf) * (view.ScreenHeight / 2f);
                if (pixels < MinPassPixels) problems.Add(Say($"{marker} is too small from the step's camera: the pen's reach spans {pixels:0} px and needs {MinPassPixels:0}; bring the camera closer."));
                var distance = toMarker.Magnitude;
                if (surface.Cast(camera.Position, toMarker, distance) is { } hit && (distance - hit.Distance) * worldPerModel > HiddenTolerance)
                    problems.Add(Say($"{marker} is hidden behind the model from the step's camera."));
            }
        }
        return problems;
    }

    private static string Say(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
