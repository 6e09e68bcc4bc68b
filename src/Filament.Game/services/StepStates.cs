namespace Filament.Game;

/// <summary>A step indicator's states, the index of its picture in the gaming screen's step sprites.</summary>
public static class StepStates
{
    public const int Pending = 0, Current = 1, Done = 2;
}
