using Filament.Engine;

namespace Filament.Game.Tests.Ui;

[Collection(GameCollection.Name)]
public sealed class SaveNoticeTests
{
    /// <summary>Settings whose saves fail until told otherwise, as a read-only or full data folder's do.</summary>
    private sealed class Disk : MemorySettingsStore
    {
        public bool Refuses { get; set; }

        public override bool Save()
        {
            IsFailingToSave = Refuses;
            if (!Refuses) IsDirty = false;
            return !Refuses;
        }
    }

    [Fact]
    public void The_player_is_told_while_progress_is_not_saved_and_the_strip_goes_once_a_save_lands()
    {
        var disk = new Disk();
        using var game = new GameHarness(settings: disk);
        var notice = UIManager.instance!.saveNotice!;
        game.Run(2);
        Assert.False(notice.IsShown);

        disk.Refuses = true;
        disk.Save();
        game.Run(1);
        Assert.True(notice.IsShown);
        Assert.Equal("Your progress is not being saved", notice.label!.Content);

        // Every screen keeps it: the gallery opened over the home screen still shows it.
        UIManager.instance.btn_gallery!.OnClick.Invoke();
        game.Run(1);
        Assert.True(notice.IsShown);

        disk.Refuses = false;
        disk.Save();
        game.Run(1);
        Assert.False(notice.IsShown);
    }
}
