using System.Collections.Concurrent;
using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Loads the gallery's card pictures on a few background workers, the cards in sight first. The wanted list
/// is replaced as the grid scrolls: a card scrolled past before its turn is never loaded, so a fling through
/// a thousand pieces reads only the cards it stops at. Finished pictures wait in a queue the main thread
/// takes from, a few a frame.
/// </summary>
public sealed class ThumbnailQueue
{
    /// <summary>Pictures decoded at the same time: enough to fill a screen quickly, few enough to leave the game its cores.</summary>
    public const int Workers = 2;

    private readonly Func<PieceEntry, Thumbnail> _load;
    private readonly object _gate = new();
    private readonly List<PieceEntry> _wanted = new();
    private readonly HashSet<string> _running = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<(PieceEntry Entry, Thumbnail Picture)> _done = new();
    private int _workers;

    public ThumbnailQueue(Func<PieceEntry, Thumbnail> load) => _load = load ?? throw new ArgumentNullException(nameof(load));

    /// <summary>Pictures being made or waiting to be, not yet taken.</summary>
    public int Pending
    {
        get { lock (_gate) return _wanted.Count + _running.Count; }
    }

    /// <summary>
    /// The cards that need a picture now, most wanted first; anything asked for before and not started is
    /// forgotten. A card already being loaded is not asked for twice.
    /// </summary>
    public void Want(IEnumerable<PieceEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        lock (_gate)
        {
            _wanted.Clear();
            foreach (var e in entries)
                if (!_running.Contains(e.Id)) _wanted.Add(e);
            while (_workers < Workers && _wanted.Count > 0)
            {
                _workers++;
                _ = Task.Run(Work);
            }
        }
    }

    /// <summary>Drops everything not started (the gallery closed).</summary>
    public void Clear()
    {
        lock (_gate) _wanted.Clear();
        while (_done.TryDequeue(out _)) { }
    }

    /// <summary>A finished picture, on the main thread.</summary>
    public bool TryTake(out PieceEntry entry, out Thumbnail picture)
    {
        if (_done.TryDequeue(out var done))
        {
            (entry, picture) = done;
            return true;
        }
        entry = null!;
        picture = null!;
        return false;
    }

    private void Work()
    {
        while (true)
        {
            PieceEntry next;
            lock (_gate)
            {
                if (_wanted.Count == 0)
                {
                    _workers--;
                    return;
                }
                next = _wanted[0];
                _wanted.RemoveAt(0);
                _running.Add(next.Id);
            }
            Thumbnail picture;
            try { picture = _load(next); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // One picture that fails to decode costs its card only, never the worker.
                Log.Warning($"Gallery: the picture of {next.Id} could not be made ({e.GetType().Name}: {e.Message}).");
                picture = new Thumbnail(ThumbnailKind.NoPhoto);
            }
            _done.Enqueue((next, picture));
            lock (_gate) _running.Remove(next.Id);
        }
    }
}
