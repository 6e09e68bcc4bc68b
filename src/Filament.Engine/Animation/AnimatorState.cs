namespace Filament.Engine;

/// <summary>A named state of an <see cref="Animator"/> and the clip it plays.</summary>
[Serializable]
public sealed class AnimatorState
{
    /// <summary>The name the state is played by.</summary>
    public string Name = "";
    /// <summary>The clip the state plays; none holds the pose.</summary>
    public AnimationClip? Clip;
}
