using Filament.Engine;

namespace Filament.Game;

/// <summary>Poses relative to a model: where an object under it sits in the model's own space.</summary>
public static class ModelSpace
{
    /// <summary>The pose of <paramref name="t"/> in the space of <paramref name="model"/>.</summary>
    public static (Vector3 Position, Quaternion Rotation, Vector3 Scale) PoseOf(Transform t, Transform model)
    {
        ArgumentNullException.ThrowIfNull(t);
        ArgumentNullException.ThrowIfNull(model);
        var scale = t.LossyScale;
        var modelScale = model.LossyScale;
        return (model.InverseTransformPoint(t.Position),
            Quaternion.Normalize(Quaternion.Inverse(model.Rotation) * t.Rotation),
            new Vector3(scale.X / modelScale.X, scale.Y / modelScale.Y, scale.Z / modelScale.Z));
    }
}
