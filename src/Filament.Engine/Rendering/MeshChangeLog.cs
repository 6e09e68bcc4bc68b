namespace Filament.Engine;

/// <summary>
/// The recent in-place edits of a mesh, so that its GPU copy and its collider can follow a growing mesh
/// by the few entries that changed instead of re-reading all of it. An edit inside the range of the one
/// before (normals, then tangents, of the same vertices) shares its entry; the oldest entries are
/// forgotten when the log fills up, and readers older than that are told to read everything.
/// </summary>
internal sealed class MeshChangeLog
{
    private const int Capacity = 64;

    private readonly MeshChange[] _entries = new MeshChange[Capacity];
    private int _count;
    // The newest version whose change the log does not describe; a new mesh starts described by nothing.
    private int _untracked;

    public void Untracked(int version)
    {
        _untracked = version;
        _count = 0;
    }

    public void Add(MeshChange change)
    {
        if (_count > 0)
        {
            ref var last = ref _entries[_count - 1];
            // Only a range inside the last one is folded in: growing an entry a reader has already seen
            // would make it report more and more of a mesh that grows a little at a time.
            if (last.Data == change.Data && last.SubMesh == change.SubMesh && change.Start >= last.Start && change.End <= last.End)
            {
                last = last with { Version = change.Version };
                return;
            }
        }
        if (_count == Capacity)
        {
            const int keep = Capacity / 2;
            _untracked = _entries[Capacity - keep - 1].Version;
            Array.Copy(_entries, Capacity - keep, _entries, 0, keep);
            _count = keep;
        }
        _entries[_count++] = change;
    }

    public bool TryGetSince(int version, int current, out ReadOnlySpan<MeshChange> changes)
    {
        changes = default;
        if (version > current || version < _untracked) return false;
        var first = _count;
        while (first > 0 && _entries[first - 1].Version > version) first--;
        changes = _entries.AsSpan(first, _count - first);
        return true;
    }
}
