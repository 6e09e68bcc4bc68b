using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The collection's part of the screens: every finished piece is kept when its finish screen opens, the
/// finish screen's export button, the gaming screen's undo button, and the home screen's way into the gallery.
/// </summary>
public partial class UIManager
{
    public Button? btn_undo;
    public Button? btn_gallery;
    public Button? btn_export;
    /// <summary>The finish screen's line under the export button: where the files went, or why they did not.</summary>
    public Text? txt_exported;
    public UIGallery? gallery;

    /// <summary>Where finished pieces are kept; none in a scene that keeps nothing.</summary>
    [NonSerialized] public PieceCollection? pieceCollection;

    /// <summary>Where exports go; none in a scene that exports nothing.</summary>
    [NonSerialized] public PieceExport? pieceExport;

    /// <summary>The piece of the level on the finish screen, once kept.</summary>
    [NonSerialized] public KeptPiece? finishedPiece;

    [NonSerialized] private string _photoFile = "";
    [NonSerialized] private int _likes;

    /// <summary>The undo button (and Ctrl+Z): takes back the last stroke of the step still open.</summary>
    public void BtnUndo()
    {
        AudioManager.Instance!.PlaySoundByNameEffect("sfx_click_button");
        var print = CharacterManager.Instance!.print3D!;
        print.UndoLastStroke();
    }

    /// <summary>The home screen's gallery button.</summary>
    public void BtnGallery()
    {
        AudioManager.Instance!.PlaySoundByNameEffect("sfx_click_button");
        if (gallery == null) return;
        CloseUIhome();
        gallery.Open();
    }

    /// <summary>Called by the gallery when it closes: the home screen again.</summary>
    public void GalleryClosed() => ShowUIhome();

    /// <summary>
    /// Keeps the level just finished: its strokes in the model's space, the photo's file name, the likes
    /// being counted. Runs as the finish screen opens.
    /// </summary>
    public void KeepPiece()
    {
        finishedPiece = null;
        var manager = CharacterManager.Instance;
        if (pieceCollection is null || manager == null || manager.mCurPrefabScript == null || manager.print3D == null || manager.print3D.clearMyDraw == null) return;
        var strokes = PieceCapture.Strokes(manager.mCurPrefabScript.Transform, manager.print3D.clearMyDraw.allMeshes);
        var piece = new KeptPiece
        {
            Level = GameRoot.Instance != null ? GameRoot.Instance.level : Prefs.GetInt("level", 1),
            ModelKind = manager.mCurPrefabScript.gameType,
            Date = pieceCollection.Now(),
            Likes = _likes,
            Photo = _photoFile,
            Strokes = strokes,
        };
        // A piece the disk refused can still be exported from the finish screen.
        finishedPiece = pieceCollection.Keep(piece) ?? piece;
    }

    /// <summary>The finish screen's export button: the finished piece as .glb, .stl and .3mf, and where they went.</summary>
    public void BtnExport()
    {
        AudioManager.Instance!.PlaySoundByNameEffect("sfx_click_button");
        if (finishedPiece is null || pieceExport is null) return;
        var result = pieceExport.Write(finishedPiece);
        if (txt_exported != null) txt_exported.Content = ExportMessage(result);
    }

    /// <summary>What the player reads after an export: the folder the files are in, or that it failed.</summary>
    public static string ExportMessage(ExportResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        return result.Succeeded
            ? string.Format(System.Globalization.CultureInfo.CurrentCulture, LocalizedTexts.Translate(TextKeys.ExportSaved), Path.GetDirectoryName(result.GlbPath))
            : LocalizedTexts.Translate(TextKeys.ExportFailed);
    }
}
