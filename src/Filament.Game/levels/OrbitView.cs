using Filament.Engine;

namespace Filament.Game;

/// <summary>The lens a picture of a level is drawn with.</summary>
/// <param name="FieldOfView">The vertical field of view, in degrees.</param>
/// <param name="Aspect">Width over height of the picture.</param>
public readonly record struct LevelView(float FieldOfView, float Aspect = 9f / 16f);

/// <summary>
/// The editor's camera round a model, in the model's own space: it looks at <see cref="Target"/> from
/// <see cref="Distance"/> away, turned by <see cref="Yaw"/> (0 looks along +z from its −z side, −90 from −x) and
/// tilted down by <see cref="Pitch"/>. It gives the pose a step is saved with and the ray under a point of the
/// picture, so a drag over the picture lands where the player sees it.
/// </summary>
public readonly record struct OrbitView(Vector3 Target, float Yaw, float Pitch, float Distance)
{
    public const float MinDistance = 1.2f;
    public const float MaxDistance = 12f;
    public const float MaxPitch = 80f;

    public Vector3 Position
    {
        get
        {
            float yaw = Yaw * Mathf.Deg2Rad, pitch = Pitch * Mathf.Deg2Rad;
            return Target + new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), -MathF.Cos(yaw) * MathF.Cos(pitch)) * Distance;
        }
    }

    public Quaternion Rotation => Quaternion.LookRotation(Target - Position, Vector3.Up);

    /// <summary>The pose a step is seen from, as a level file keeps it.</summary>
    public LevelCamera Pose => new(Position, Rotation.EulerAngles);

    /// <summary>Turned and zoomed, within the limits that keep the model in view.</summary>
    public OrbitView Turned(float yaw, float pitch, float zoom = 1f) => this with
    {
        Yaw = (Yaw + yaw) % 360f,
        Pitch = Math.Clamp(Pitch + pitch, -MaxPitch, MaxPitch),
        Distance = Math.Clamp(Distance * zoom, MinDistance, MaxDistance),
    };

    /// <summary>
    /// The ray under a point of the picture, <paramref name="x"/> and <paramref name="y"/> from −1 to 1 (left to
    /// right, bottom to top), for a lens of <paramref name="view"/>.
    /// </summary>
    public (Vector3 Origin, Vector3 Direction) Ray(float x, float y, LevelView view)
    {
        var r = Rotation;
        var tanHalf = MathF.Tan(view.FieldOfView * 0.5f * Mathf.Deg2Rad);
        var d = r * Vector3.Forward + r * Vector3.Right * (x * tanHalf * view.Aspect) + r * Vector3.Up * (y * tanHalf);
        return (Position, d.Normalized);
    }

    /// <summary>Where <paramref name="point"/> shows in the picture (−1 to 1 across and up), and whether it is in front of the camera.</summary>
    public (float X, float Y, bool InFront) Project(Vector3 point, LevelView view)
    {
        var r = Rotation;
        var v = point - Position;
        var depth = Vector3.Dot(v, r * Vector3.Forward);
        var tanHalf = MathF.Tan(view.FieldOfView * 0.5f * Mathf.Deg2Rad);
        if (depth <= 1e-5f) return (0f, 0f, false);
        return (Vector3.Dot(v, r * Vector3.Right) / depth / (tanHalf * view.Aspect), Vector3.Dot(v, r * Vector3.Up) / depth / tanHalf, true);
    }

    /// <summary>A view of <paramref name="target"/> from the direction <paramref name="facing"/> points out to.</summary>
    public static OrbitView Facing(Vector3 target, Vector3 facing, float distance)
    {
        var f = facing.Normalized;
        var yaw = MathF.Atan2(f.X, -f.Z) * Mathf.Rad2Deg;
        var pitch = MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * Mathf.Rad2Deg;
        return new OrbitView(target, yaw, pitch, distance);
    }
}
