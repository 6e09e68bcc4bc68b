namespace Filament.Engine;

/// <summary>
/// A motion made in code: a function that poses the transforms under an animator's object for a time
/// in seconds. Looping clips repeat every <see cref="Length"/> seconds; others hold their last pose.
/// </summary>
public sealed class AnimationClip : Asset
{
    private readonly Action<Transform, float> _pose;

    /// <param name="name">Shown in logs.</param>
    /// <param name="pose">Poses the hierarchy under the given root transform for the given clip time.</param>
    /// <param name="length">Seconds one pass lasts (greater than zero).</param>
    /// <param name="loop">Whether the clip repeats.</param>
    public AnimationClip(string name, Action<Transform, float> pose, float length, bool loop = true)
    {
        ArgumentNullException.ThrowIfNull(pose);
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip needs a length greater than zero.");
        Name = name;
        _pose = pose;
        Length = length;
        Loop = loop;
    }

    /// <summary>Seconds the clip lasts.</summary>
    public float Length { get; }
    /// <summary>Whether the clip plays again from its start when it ends.</summary>
    public bool Loop { get; }

    /// <summary>Poses <paramref name="root"/>'s hierarchy at <paramref name="time"/> seconds from the clip's start.</summary>
    public void Sample(Transform root, float time) => _pose(root, ClipTime(time));

    /// <summary>Where in the clip <paramref name="time"/> seconds of playing lands (wrapped or held).</summary>
    public float ClipTime(float time) => Loop ? time - MathF.Floor(time / Length) * Length : Math.Clamp(time, 0f, Length);
}
