namespace Filament.Engine;

/// <summary>A named state of an <see cref="Animator"/> and the clip it plays.</summary>
[Serializable]
public sealed class AnimatorState
{
    public string Name = "";
    public AnimationClip? Clip;
}
