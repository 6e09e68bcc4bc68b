namespace Filament.Game;

/// <summary>
/// The names the game plays its sounds by, and the one place they are written: the content renders a clip
/// under each of them and the game plays them, so a name can never differ between the two.
/// </summary>
public static class SoundNames
{
    public const string Click = "sfx_click_button";
    public const string Firework = "sfx_end_firework";
    public const string CoinFly = "sfx_coin_fly";
    public const string CoinDown = "sfx_coin_down";
    public const string Heating = "sfx_end_heating";
    public const string Drawdown = "sfx_pen_drawdown";
    public const string PenDraw = "sfx_pen_draw";
    public const string MenuMusic = "BG_main";
    public const string FinishMusic = "BG_end";
}
