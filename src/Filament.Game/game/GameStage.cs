namespace Filament.Game;

/// <summary>Which screen the game is on.</summary>
#pragma warning disable CA1707, IDE1006 // the stage names are the game's own
public enum GameStage
{
    home = 0,
    gaming = 1,
    finish = 2,
}
#pragma warning restore CA1707, IDE1006
