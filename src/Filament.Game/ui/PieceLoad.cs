using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// A piece read and its tubes built on a worker, so the viewer opens at once and a piece of fifty thousand
/// points does not hold a frame for a tenth of a second. <see cref="Progress"/> is for the viewer's bar; the
/// main thread puts the result on the stand once <see cref="IsDone"/>.
/// </summary>
public sealed class PieceLoad
{
    /// <summary>The share of the bar reading the file takes; building the tubes takes the rest.</summary>
    public const float ReadShare = 0.25f;

    private readonly CancellationTokenSource _cancel = new();
    private readonly Task<(KeptPiece? Piece, List<Mesh>? Meshes)> _work;
    private volatile float _progress;

    /// <summary>Starts reading with <paramref name="read"/> (null when the piece does not read) and building.</summary>
    public PieceLoad(PieceEntry entry, Func<PieceEntry, KeptPiece?> read)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(read);
        Entry = entry;
        var token = _cancel.Token;
        _work = Task.Run(() =>
        {
            var piece = read(entry);
            _progress = ReadShare;
            if (piece is null) return (null, null);
            // A damaged piece stands empty; its tubes would be of NaNs or of no size.
            if (PieceCheck.Problem(piece) is not null) return (piece, null);
            var meshes = PieceTubes.Prepare(piece, p => _progress = ReadShare + (1f - ReadShare) * p, token);
            return ((KeptPiece?)piece, (List<Mesh>?)meshes);
        }, token);
    }

    public PieceEntry Entry { get; }

    /// <summary>0..1, for the bar.</summary>
    public float Progress => IsDone ? 1f : _progress;

    public bool IsDone => _work.IsCompleted;

    /// <summary>The piece, once done; null when it did not read.</summary>
    public KeptPiece? Piece => IsDone && _work.Status == TaskStatus.RanToCompletion ? _work.Result.Piece : null;

    /// <summary>Its tubes' meshes, once done.</summary>
    public IReadOnlyList<Mesh>? Meshes => IsDone && _work.Status == TaskStatus.RanToCompletion ? _work.Result.Meshes : null;

    /// <summary>Why it failed, when building (not reading) threw.</summary>
    public Exception? Error => _work.IsFaulted ? _work.Exception!.GetBaseException() : null;

    /// <summary>Stops the building (the viewer closed before it was done).</summary>
    public void Cancel() => _cancel.Cancel();
}
